using System.Numerics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>Rotations that lay the builder's upright shapes along another axis.</summary>
internal static class MeshAxis
{
    public static readonly Quaternion Z = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    public static readonly Quaternion X = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
}
