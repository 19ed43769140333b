using System.Numerics;
using System.Runtime.CompilerServices;

namespace Overtake.Engine.Physics.Geometry;

/// <summary>Up to four contact points between two boxes, sharing one normal that points from A to B.</summary>
public struct ContactManifold
{
    public const int Capacity = 4;

    public Vector3 Normal;
    public int Count;
    private PointBuffer _points;

    /// <summary>The points are the four corners of a face lying wholly inside a face of the other box.</summary>
    internal bool WholeFace;

    /// <summary>Which box's face the points lie on, and that face's axis.</summary>
    internal bool ReferenceIsB;
    internal int ReferenceAxis;

    public readonly ContactPoint this[int index] => _points[index];

    internal void Clear(Vector3 normal)
    {
        Normal = normal;
        Count = 0;
        WholeFace = false;
    }

    internal void Add(Vector3 position, float depth)
    {
        if (Count < Capacity)
            _points[Count++] = new ContactPoint(position, depth);
    }

    public readonly float MaxDepth
    {
        get
        {
            float max = float.NegativeInfinity;
            for (int i = 0; i < Count; i++)
                max = Fast.Max(max, _points[i].Depth);
            return max;
        }
    }

    [InlineArray(Capacity)]
    private struct PointBuffer
    {
        private ContactPoint _element;
    }
}

/// <summary>A world point between the two surfaces; <see cref="Depth"/> is the overlap (negative: a gap).</summary>
public readonly record struct ContactPoint(Vector3 Position, float Depth);
