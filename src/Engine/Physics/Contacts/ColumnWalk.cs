using System.Numerics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// The grid columns a ray passes, in order along it, with the distance at which it enters each;
/// the ray is first clipped to the columns that hold anything, so an endless ray ends too.
/// </summary>
internal ref struct ColumnWalk
{
    private readonly int _stepX, _stepZ;
    private readonly float _deltaX, _deltaZ;
    private readonly float _end;
    private readonly int _minX, _minZ, _maxX, _maxZ;
    private int _x, _z;
    private float _nextX, _nextZ;
    private float _enter;
    private bool _done;

    public ColumnWalk(QueryGrid grid, Vector3 origin, Vector3 direction, float maxDistance)
    {
        this = default;
        if (!grid.Extent(out _minX, out _minZ, out _maxX, out _maxZ))
        {
            _done = true;
            return;
        }
        const float size = QueryGrid.CellSize;
        float start = 0f, end = maxDistance;
        if (!Clip(origin.X, direction.X, _minX * size, (_maxX + 1) * size, ref start, ref end)
            || !Clip(origin.Z, direction.Z, _minZ * size, (_maxZ + 1) * size, ref start, ref end))
        {
            _done = true;
            return;
        }
        _end = end;
        _enter = start;
        var p = origin + direction * start;
        _x = Math.Clamp(QueryGrid.Column(p.X), _minX, _maxX);
        _z = Math.Clamp(QueryGrid.Column(p.Z), _minZ, _maxZ);
        (_stepX, _deltaX, _nextX) = Axis(origin.X, direction.X, _x, size);
        (_stepZ, _deltaZ, _nextZ) = Axis(origin.Z, direction.Z, _z, size);
    }

    public bool Next(out int x, out int z, out float enter)
    {
        x = _x;
        z = _z;
        enter = _enter;
        if (_done || _enter > _end || _x < _minX || _x > _maxX || _z < _minZ || _z > _maxZ)
            return false;
        if (_nextX < _nextZ)
        {
            _enter = _nextX;
            _nextX += _deltaX;
            _x += _stepX;
        }
        else
        {
            _enter = _nextZ;
            _nextZ += _deltaZ;
            _z += _stepZ;
        }
        if (float.IsPositiveInfinity(_enter))
            _done = true;
        return true;
    }

    /// <summary>Step direction, distance per column, and distance to the first column edge along one axis.</summary>
    private static (int Step, float Delta, float Next) Axis(float origin, float direction, int column, float size)
    {
        if (MathF.Abs(direction) < 1e-9f)
            return (0, float.PositiveInfinity, float.PositiveInfinity);
        int step = direction > 0f ? 1 : -1;
        float edge = (column + (step > 0 ? 1 : 0)) * size;
        return (step, size / MathF.Abs(direction), MathF.Max(0f, (edge - origin) / direction));
    }

    /// <summary>Narrows [start, end] to where the ray is between the two planes of one axis.</summary>
    private static bool Clip(float origin, float direction, float min, float max, ref float start, ref float end)
    {
        if (MathF.Abs(direction) < 1e-9f)
            return origin >= min && origin <= max;
        float a = (min - origin) / direction, b = (max - origin) / direction;
        if (a > b)
            (a, b) = (b, a);
        start = MathF.Max(start, a);
        end = MathF.Min(end, b);
        return start <= end;
    }
}
