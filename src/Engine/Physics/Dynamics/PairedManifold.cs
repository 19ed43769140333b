using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Dynamics;

/// <summary>A contact between two moving bodies: a normal row per point, friction once at the centre.</summary>
internal struct PairedManifold
{
    public PointBuffer Points;
    public ContactRow Tangent1;
    public ContactRow Tangent2;
    public ContactRow Twist;
    public int Count;
    public int A;
    public int B;
    public int Pair;
    public float ImpulseT1;
    public float ImpulseT2;
    public float ImpulseTwist;
    public float Friction;
    public float TwistRadius;

    [InlineArray(4)]
    internal struct PointBuffer
    {
        private PairedPoint _element;
    }
}
