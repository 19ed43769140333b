using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>
/// A moving body's contact with something that stays put during the solve: a normal row per point,
/// and friction (two directions and a twist) acting once at the manifold's centre. The fixed side's
/// own motion is folded into the targets.
/// </summary>
internal struct AnchoredManifold
{
    public PointBuffer Points;
    public AnchoredRow Tangent1;
    public AnchoredRow Tangent2;
    public AnchoredRow Twist;
    public int Count;

    /// <summary>Solver slot of the moving body.</summary>
    public int Body;

    /// <summary>The moving body is the pair's A, so every row points the other way round.</summary>
    public bool Flipped;

    public float TargetT1;
    public float TargetT2;
    public float TargetTwist;
    public float ImpulseT1;
    public float ImpulseT2;
    public float ImpulseTwist;
    public float Friction;
    public float TwistRadius;

    [InlineArray(4)]
    internal struct PointBuffer
    {
        private AnchoredPoint _element;
    }
}
