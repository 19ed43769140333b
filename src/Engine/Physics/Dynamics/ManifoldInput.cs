using System.Numerics;
using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// What a batch needs to build one manifold's constraint. Directions and targets are from A to B
/// (a positive normal speed separates them); warm-start impulses are those B received last step.
/// </summary>
internal struct ManifoldInput
{
    public int Pair;
    public int Count;
    public Vector3 Normal;
    public Vector3 Tangent1;
    public Vector3 Tangent2;

    /// <summary>Where friction acts: the middle of the points.</summary>
    public Vector3 Centre;

    public float Friction;

    /// <summary>Typical distance of the points from the centre; it turns friction into a limit on twisting.</summary>
    public float TwistRadius;

    public float ImpulseT1;
    public float ImpulseT2;
    public float ImpulseTwist;
    public PointBuffer Points;

    [InlineArray(4)]
    internal struct PointBuffer
    {
        private InputPoint _element;
    }
}

/// <param name="Local">The point in the pair's cache frame, to match it again next step.</param>
internal readonly record struct InputPoint(Vector3 Position, Vector3 Local, float Target, float PseudoTarget, float ImpulseN);
