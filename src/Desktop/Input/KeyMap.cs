/*
 * Builds, once when the class is first used, the table that RaylibInputBackend walks on every
 * sample to copy key states. Runs of consecutive keys are paired by arithmetic and the rest by
 * name. A key with no pair here is never reported by that backend, so a new Key member needs an
 * entry unless it falls inside one of the runs.
 */
using Overtake.Engine.Input;
using Raylib_cs;

namespace Overtake.Desktop.Input;

/// <summary>Our keys to raylib's, as one table.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // Pairs by distance from the start of the run: Key.C is 2 past Key.A, so it maps to
        // KeyboardKey.A + 2. This holds only while both enums list the run in the same order
        // without gaps; the digit, function-key and keypad loops rely on the same.
        for (var k = Key.A; k <= Key.Z; k++)
            pairs.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            pairs.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++)
            pairs.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
            pairs.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        // These are named one by one, so their order in either enum does not matter.
        pairs.AddRange(
        [
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return [.. pairs];
    }
}
