using Overtake.Engine.Core;

namespace Overtake.Game.Garage;

/// <summary>Per-car stored keys: the car's root object name followed directly by a suffix.</summary>
public static class CarKey
{
    public static string RootName(Component part) => part.Transform.Root.SceneObject.Name;

    public static string For(Component part, string suffix) => RootName(part) + suffix;
}
