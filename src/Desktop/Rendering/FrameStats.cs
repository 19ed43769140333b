namespace Overtake.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
internal record struct FrameStats
{
    public int DrawCalls;
    public int Objects;
    public int Culled;
    public int Lamps;

    /// <summary>Triangles sent to the rasteriser, copies included.</summary>
    public long Triangles;

    /// <summary>Stopwatch ticks spent building the draw list and grouping copies, before any GL call.</summary>
    public long PrepareTicks;

    /// <summary>Meshes uploaded and released so far (running totals).</summary>
    public long Uploads;
    public long Evictions;
}
