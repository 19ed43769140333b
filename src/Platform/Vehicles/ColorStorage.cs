using System.Buffers.Binary;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;

namespace Overtake.Platform.Vehicles;

/// <summary>
/// Colours in the preference store as Base64 of a tagged float array: byte 0 is the tag (0 means
/// single-precision floats), then r, g, b, a little-endian. A stored value that is not Base64, has
/// the wrong length or tag, or holds fewer than four floats reads as transparent black and is
/// logged as an error.
/// </summary>
public static class ColorStorage
{
    private const byte FloatArrayTag = 0;
    private const string FloatTagName = "float";
    private const int EncodedBytes = 1 + 4 * 4;

    public static void Set(string key, Color color) => Prefs.SetString(key, Encode(color));

    public static Color Get(string key, Color defaultValue)
    {
        if (!Prefs.HasKey(key))
            return defaultValue;
        var problem = TryDecode(Prefs.GetString(key), out var color);
        switch (problem)
        {
            case DecodeProblem.None:
                return color;
            case DecodeProblem.WrongTag:
                Log.Error(key + " is not a " + FloatTagName + " array");
                return Color.Clear;
            default:
                Log.Error("Corrupt preference file for " + key);
                return Color.Clear;
        }
    }

    public static string Encode(Color color)
    {
        Span<byte> bytes = stackalloc byte[EncodedBytes];
        bytes[0] = FloatArrayTag;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], color.R);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], color.G);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], color.B);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], color.A);
        return Convert.ToBase64String(bytes);
    }

    private static DecodeProblem TryDecode(string text, out Color color)
    {
        color = Color.Clear;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return DecodeProblem.Corrupt;
        }
        if (bytes.Length < 1 || (bytes.Length - 1) % 4 != 0)
            return DecodeProblem.Corrupt;
        if (bytes[0] != FloatArrayTag)
            return DecodeProblem.WrongTag;
        // Extra floats past the fourth are ignored; fewer than four cannot make a colour.
        if (bytes.Length < EncodedBytes)
            return DecodeProblem.Corrupt;
        var span = bytes.AsSpan();
        color = new Color(
            BinaryPrimitives.ReadSingleLittleEndian(span[1..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[5..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[9..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[13..]));
        return DecodeProblem.None;
    }

    private enum DecodeProblem
    {
        None,
        Corrupt,
        WrongTag,
    }
}
