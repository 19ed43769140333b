using Overtake.Engine.Core;
using Overtake.Engine.Storage;

namespace Overtake.Game.Garage;

/// <summary>Per-car stored keys: the car's root object name followed directly by a suffix.</summary>
public static class CarKey
{
    public static string RootName(Component part) => part.Transform.Root.SceneObject.Name;

    public static string For(Component part, string suffix) => RootName(part) + suffix;

    public static IntKey For(Component part, IntKey key) => key.Of(RootName(part));

    public static FlagKey For(Component part, FlagKey key) => key.Of(RootName(part));

    public static StringKey For(Component part, StringKey key) => key.Of(RootName(part));
}
