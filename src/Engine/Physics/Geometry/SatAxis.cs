using System.Numerics;

namespace Overtake.Engine.Physics.Geometry;

public enum SatFeature
{
    FaceA,
    FaceB,
    Edges,
}

/// <summary>
/// The axis of least penetration between two boxes: <see cref="Normal"/> points from A to B,
/// <see cref="Depth"/> is the overlap along it (negative: the gap). For faces the index is the box
/// axis; for edges both are.
/// </summary>
public readonly record struct SatAxis(Vector3 Normal, float Depth, SatFeature Feature, int IndexA, int IndexB);
