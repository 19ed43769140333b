using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// Broad phase: shapes sorted by their extent along the axis where they spread most (along the
/// road, in practice); only neighbours whose ranges overlap are paired. The order changes little
/// between steps, so an insertion sort keeps it cheap.
/// </summary>
internal sealed class SweepAndPrune
{
    /// <summary>Another axis takes over only when the shapes spread clearly more along it, so the order is not turned over back and forth.</summary>
    private const float AxisSwitchRatio = 1.5f;

    private Proxy[] _proxies = new Proxy[64];
    private int _count;

    public int Axis { get; private set; } = 2;

    public void Add(int shape)
    {
        if (_count == _proxies.Length)
            Array.Resize(ref _proxies, _proxies.Length * 2);
        _proxies[_count++] = new Proxy { Shape = shape };
    }

    public void Remove(int shape)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_proxies[i].Shape != shape)
                continue;
            Array.Copy(_proxies, i + 1, _proxies, i, _count - i - 1);
            _count--;
            return;
        }
    }

    /// <summary>Reads the shapes' current boxes and re-sorts.</summary>
    public void Update(ShapeTable shapes)
    {
        ChooseAxis(shapes);
        int axis = Axis;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _proxies[i];
            ref var s = ref shapes[p.Shape];
            var b = s.Bounds;
            p.Min = b.Min[axis];
            p.Max = b.Max[axis];
            p.Static = s.IsStatic;
        }
        for (int i = 1; i < _count; i++)
        {
            var p = _proxies[i];
            int j = i - 1;
            while (j >= 0 && _proxies[j].Min > p.Min)
            {
                _proxies[j + 1] = _proxies[j];
                j--;
            }
            _proxies[j + 1] = p;
        }
    }

    /// <summary>
    /// Pairs whose boxes overlap or are less than <paramref name="margin"/> apart, never two static
    /// shapes nor two shapes of one body.
    /// </summary>
    public void FindPairs(ShapeTable shapes, float margin, ValueBuffer<ShapePair> output)
    {
        for (int i = 0; i < _count; i++)
        {
            var pi = _proxies[i];
            ref var a = ref shapes[pi.Shape];
            for (int j = i + 1; j < _count && _proxies[j].Min <= pi.Max + margin; j++)
            {
                var pj = _proxies[j];
                if (pi.Static && pj.Static)
                    continue;
                ref var b = ref shapes[pj.Shape];
                if (a.Body is not null && a.Body == b.Body)
                    continue;
                if (!Near(a.Bounds, b.Bounds, margin))
                    continue;
                output.Add(new ShapePair(pi.Shape, pj.Shape));
            }
        }
    }

    private static bool Near(in Bounds a, in Bounds b, float margin)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        var r = a.Extents + b.Extents + new Vector3(margin);
        return d.X <= r.X && d.Y <= r.Y && d.Z <= r.Z;
    }

    private void ChooseAxis(ShapeTable shapes)
    {
        if (_count < 2)
            return;
        var sum = Vector3.Zero;
        var sumSq = Vector3.Zero;
        for (int i = 0; i < _count; i++)
        {
            var c = shapes[_proxies[i].Shape].Bounds.Center;
            sum += c;
            sumSq += c * c;
        }
        var mean = sum / _count;
        var variance = sumSq / _count - mean * mean;
        int best = variance.X > variance.Y ? (variance.X > variance.Z ? 0 : 2) : (variance.Y > variance.Z ? 1 : 2);
        if (best != Axis && variance[best] > variance[Axis] * AxisSwitchRatio)
            Axis = best;
    }

    private struct Proxy
    {
        public float Min;
        public float Max;
        public int Shape;
        public bool Static;
    }
}

internal readonly record struct ShapePair(int A, int B);
