using System.Numerics;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// The sky as a grid of screen-space vertices whose colours are worked out here, so the rasteriser
/// only interpolates: the gradient from the ground to the horizon to the zenith, and the sun's wide
/// glow. Rows run parallel to the horizon (level with the screen unless the camera rolls), so its
/// sharp bend falls between two rows. Rows and columns start evenly spaced and are halved wherever
/// a straight line between two of them would stray from the true colour, which packs them around
/// the horizon and the sun.
/// The sun's bright core is too sharp for that; <see cref="TryGetSunBox"/> gives the small part of
/// the screen it can light.
/// </summary>
internal sealed class SkyBands
{
    /// <summary>How far (0–1 per channel) the straight line between two rows or columns may stray from the sky.</summary>
    public const float Tolerance = 0.75f / 255f;

    private const int StartRows = 12;
    private const int StartColumns = 8;
    private const int MaxDepth = 7;
    public const int MaxRows = 160;
    public const int MaxColumns = 64;
    private const int CheckColumns = 17;

    private readonly float[] _rows = new float[MaxRows];
    private readonly float[] _columns = new float[MaxColumns];
    private readonly Vector3[] _colors = new Vector3[MaxRows * MaxColumns];
    private readonly float[] _checkColumns = new float[CheckColumns];
    private int _rowCount, _columnCount;
    private SkyView _built;
    private bool _valid;

    /// <summary>The rows' heights across the horizon (along <see cref="Normal"/>), low to high; together they span the screen.</summary>
    public ReadOnlySpan<float> Rows => _rows.AsSpan(0, _rowCount);

    /// <summary>The columns' places along the horizon (along <see cref="Along"/>), in order.</summary>
    public ReadOnlySpan<float> Columns => _columns.AsSpan(0, _columnCount);

    /// <summary>The screen direction of the rows (a unit vector along the horizon).</summary>
    public Vector2 Along { get; private set; } = Vector2.UnitX;

    /// <summary>The screen direction across the rows, towards the sky.</summary>
    public Vector2 Normal { get; private set; } = Vector2.UnitY;

    /// <summary>Where a grid vertex sits on the screen (-1..1 both ways, y up; outer ones may lie off it).</summary>
    public Vector2 Position(int row, int column) => Along * _columns[column] + Normal * _rows[row];

    /// <summary>The colour at row <paramref name="row"/>, column <paramref name="column"/>, 0–1 per channel.</summary>
    public Vector3 ColorAt(int row, int column) => _colors[row * _columnCount + column];

    /// <summary>Lays the grid out for <paramref name="view"/>; a view equal to the last one keeps the grid it has.</summary>
    public void Build(in SkyView view)
    {
        if (_valid && view == _built)
            return;
        _built = view;
        _valid = true;
        Normal = view.HorizonNormal();
        Along = new Vector2(Normal.Y, -Normal.X);
        // The screen's corners measured along and across the horizon bound the grid.
        float along = MathF.Abs(Along.X) + MathF.Abs(Along.Y), across = MathF.Abs(Normal.X) + MathF.Abs(Normal.Y);
        for (int i = 0; i < CheckColumns; i++)
            _checkColumns[i] = along * (-1f + 2f * i / (CheckColumns - 1));

        _rowCount = 0;
        LayOut(view, rows: true, across, StartRows);
        _columnCount = 0;
        LayOut(view, rows: false, along, StartColumns);

        for (int r = 0; r < _rowCount; r++)
        {
            for (int c = 0; c < _columnCount; c++)
                _colors[r * _columnCount + c] = ColorAt(view, _columns[c], _rows[r]);
        }
    }

    /// <summary>
    /// The screen box (left, bottom, right, top) outside which the sun's core adds less than half a
    /// step of colour; false when none of it is on screen.
    /// </summary>
    public static bool TryGetSunBox(in SkyView view, out Vector4 box)
    {
        box = default;
        float strength = MathF.Max(view.SunColor.X, MathF.Max(view.SunColor.Y, view.SunColor.Z)) * SkyView.CoreWeight;
        const float halfStep = 0.5f / 255f;
        if (strength <= halfStep)
            return false;
        float cosReach = MathF.Pow(halfStep / strength, 1f / SkyView.CorePower);
        float sinReach = MathF.Sqrt(MathF.Max(0f, 1f - cosReach * cosReach));
        var toSun = view.ToSun;
        var side = Vector3.Normalize(Vector3.Cross(toSun, MathF.Abs(toSun.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(toSun, side);
        // Nothing of it shows when it is further off the view axis than the screen's corners plus its reach.
        float cornerAngle = MathF.Atan(MathF.Sqrt(view.TanX * view.TanX + view.TanY * view.TanY));
        float offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(toSun, view.Forward), -1f, 1f));
        if (offAxis > cornerAngle + MathF.Acos(cosReach))
            return false;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        const int Points = 8;
        for (int i = 0; i < Points; i++)
        {
            float angle = i * (MathF.Tau / Points);
            var d = toSun * cosReach + (side * MathF.Cos(angle) + other * MathF.Sin(angle)) * sinReach;
            if (!view.TryProject(d, out var at))
            {
                // Only a view close to half a turn wide gets here: part of the glow is level with the eye.
                box = new Vector4(-1f, -1f, 1f, 1f);
                return true;
            }
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X);
            bottom = MathF.Min(bottom, at.Y);
            top = MathF.Max(top, at.Y);
        }
        // The octagon through the eight points lies inside the circle's outline; grow it to cover the outline.
        var centre = new Vector2(left + right, bottom + top) * 0.5f;
        var half = new Vector2(right - left, top - bottom) * (0.5f / MathF.Cos(MathF.PI / Points)) * 1.05f;
        box = new Vector4(
            MathF.Max(-1f, centre.X - half.X), MathF.Max(-1f, centre.Y - half.Y),
            MathF.Min(1f, centre.X + half.X), MathF.Min(1f, centre.Y + half.Y));
        return box.X < box.Z && box.Y < box.W;
    }

    /// <summary>Rows (at the check columns) or columns (at every row laid out) from -extent to extent, halved where needed.</summary>
    private void LayOut(in SkyView view, bool rows, float extent, int intervals)
    {
        int samples = rows ? CheckColumns : _rowCount;
        Span<Vector3> atA = stackalloc Vector3[samples], atB = stackalloc Vector3[samples];
        Sample(view, rows, -extent, atA);
        for (int i = 0; i < intervals; i++)
        {
            float a = extent * (-1f + 2f * i / intervals), b = extent * (-1f + 2f * (i + 1) / intervals);
            Sample(view, rows, b, atB);
            Add(rows, a);
            Refine(view, rows, a, b, atA, atB, 0);
            atB.CopyTo(atA);
        }
        Add(rows, extent);
    }

    private void Refine(in SkyView view, bool rows, float a, float b, ReadOnlySpan<Vector3> atA, ReadOnlySpan<Vector3> atB, int depth)
    {
        bool full = rows ? _rowCount >= MaxRows - StartRows - 1 : _columnCount >= MaxColumns - StartColumns - 1;
        if (depth >= MaxDepth || full)
            return;
        float m = (a + b) * 0.5f;
        Span<Vector3> atM = stackalloc Vector3[atA.Length];
        Sample(view, rows, m, atM);
        if (WorstStray(atA, atM, atB) <= Tolerance)
            return;
        Refine(view, rows, a, m, atA, atM, depth + 1);
        Add(rows, m);
        Refine(view, rows, m, b, atM, atB, depth + 1);
    }

    /// <summary>The sky along a row at the check columns, or down a column at every row.</summary>
    private void Sample(in SkyView view, bool rows, float at, Span<Vector3> colors)
    {
        for (int i = 0; i < colors.Length; i++)
            colors[i] = rows ? ColorAt(view, _checkColumns[i], at) : ColorAt(view, at, _rows[i]);
    }

    private void Add(bool rows, float at)
    {
        if (rows)
            _rows[_rowCount++] = at;
        else
            _columns[_columnCount++] = at;
    }

    private static float WorstStray(ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> mid, ReadOnlySpan<Vector3> b)
    {
        float worst = 0f;
        for (int i = 0; i < mid.Length; i++)
            worst = MathF.Max(worst, Stray(a[i], mid[i], b[i]));
        return worst;
    }

    private Vector3 ColorAt(in SkyView view, float along, float across)
    {
        // Clamped as the screen will show it, so the grid follows where a bright glow saturates.
        var at = Along * along + Normal * across;
        return Vector3.Clamp(view.ColorAt(at.X, at.Y), Vector3.Zero, Vector3.One);
    }

    private static float Stray(Vector3 a, Vector3 mid, Vector3 b) => Off(mid, (a + b) * 0.5f);

    private static float Off(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }
}
