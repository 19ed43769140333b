namespace Overtake.Engine.Physics.Contacts;

/// <summary>Which pairs of layers do not collide with each other.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[PhysicsLayers.Count];

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b)
    {
        Check(a);
        Check(b);
        return (_ignored[a] & (1u << b)) != 0;
    }

    /// <summary>The unchecked form for the step: layers come from scene objects, which keep them in range.</summary>
    public bool Collide(int a, int b) => (_ignored[a] & (1u << b)) == 0;

    private static void Check(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, PhysicsLayers.Count);
    }
}
