using Overtake.Desktop.Rendering;
using Raylib_cs;

namespace Overtake.Desktop.Overlay;

/// <summary>The F3 panel: frame time, frames per second and what the renderer drew. Re-formats only when a figure changes.</summary>
internal sealed unsafe class FrameOverlay : IDisposable
{
    private readonly NativeText _timing = new();
    private readonly NativeText _drawing = new();
    private readonly char[] _scratch = new char[128];
    private float _smoothedMs;
    private int _shownTenths = -1;
    private int _shownFps = -1;
    private FrameStats _shownStats = new() { DrawCalls = -1 };

    public bool Visible { get; set; }

    /// <summary>Frame-to-frame time, smoothed over about half a second.</summary>
    public float FrameMilliseconds => _smoothedMs;

    public void Record(float frameSeconds)
    {
        float ms = frameSeconds * 1000f;
        _smoothedMs = _smoothedMs <= 0f ? ms : _smoothedMs + (ms - _smoothedMs) * 0.05f;
    }

    public void Draw(FrameStats stats, int fps)
    {
        if (!Visible)
            return;
        int tenths = (int)MathF.Round(_smoothedMs * 10f);
        if (tenths != _shownTenths || fps != _shownFps)
        {
            _shownTenths = tenths;
            _shownFps = fps;
            if (_scratch.AsSpan().TryWrite($"{tenths / 10}.{tenths % 10} ms   {fps} fps", out int n))
                _timing.Set(_scratch.AsSpan(0, n));
        }
        if (!stats.Equals(_shownStats))
        {
            _shownStats = stats;
            if (_scratch.AsSpan().TryWrite($"{stats.DrawCalls} draws   {stats.Objects} objects   {stats.Culled} culled   {stats.Lamps} lamps", out int n))
                _drawing.Set(_scratch.AsSpan(0, n));
        }
        Raylib.DrawRectangle(8, 8, 420, 58, new Color(0, 0, 0, 160));
        Raylib.DrawText(_timing.Pointer, 16, 14, 20, Color.White);
        Raylib.DrawText(_drawing.Pointer, 16, 40, 18, Color.LightGray);
    }

    public void Dispose()
    {
        _timing.Dispose();
        _drawing.Dispose();
    }
}
