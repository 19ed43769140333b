using Overtake.Engine.Rendering;

namespace Overtake.Game.Garage;

/// <summary>One rim style a car can wear: the wheel's mesh and a material per submesh.</summary>
public sealed class WheelStyle
{
    public string name = "";
    public Mesh? mesh;
    public Material[] materials = [];
}
