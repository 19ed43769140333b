using Overtake.Desktop.Rendering;
using Raylib_cs;

namespace Overtake.Desktop.Overlay;

/// <summary>
/// The F3 panel: frame time, frames per second, the bytes the last second's frames allocated, and
/// what the renderer drew. Re-formats only when a figure changes.
/// </summary>
internal sealed unsafe class FrameOverlay : IDisposable
{
    private readonly NativeText _timing = new();
    private readonly NativeText _drawing = new();
    private readonly char[] _scratch = new char[128];
    private float _smoothedMs;
    private float _smoothedWorkMs;
    private int _shownTenths = -1;
    private int _shownWorkTenths = -1;
    private int _shownFps = -1;
    private FrameStats _shownStats = new() { DrawCalls = -1 };
    private long _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    private long _secondBytes;
    private int _secondFrames;
    private float _secondElapsed;
    private long _bytesPerFrame = -1;
    private long _shownBytes = -2;

    public bool Visible { get; set; }

    /// <param name="frameSeconds">Start to start of the last two frames.</param>
    /// <param name="workSeconds">The frame's own tick and drawing, without the wait for the display.</param>
    public void Draw(FrameStats stats, float frameSeconds, float workSeconds, int fps)
    {
        _smoothedMs = Smooth(_smoothedMs, frameSeconds * 1000f);
        _smoothedWorkMs = Smooth(_smoothedWorkMs, workSeconds * 1000f);
        CountBytes(frameSeconds);
        if (!Visible)
            return;
        int tenths = (int)MathF.Round(_smoothedMs * 10f);
        int workTenths = (int)MathF.Round(_smoothedWorkMs * 10f);
        if (tenths != _shownTenths || workTenths != _shownWorkTenths || fps != _shownFps || _bytesPerFrame != _shownBytes)
        {
            _shownTenths = tenths;
            _shownWorkTenths = workTenths;
            _shownFps = fps;
            _shownBytes = _bytesPerFrame;
            if (_scratch.AsSpan().TryWrite($"frame {tenths / 10}.{tenths % 10} ms   work {workTenths / 10}.{workTenths % 10} ms   {fps} fps   {Math.Max(0, _bytesPerFrame)} B/frame", out int n))
                _timing.Set(_scratch.AsSpan(0, n));
        }
        if (!stats.Equals(_shownStats))
        {
            _shownStats = stats;
            if (_scratch.AsSpan().TryWrite($"{stats.DrawCalls} draws   {stats.Objects} objects   {stats.Culled} culled   {stats.Lamps} lamps", out int n))
                _drawing.Set(_scratch.AsSpan(0, n));
        }
        // Bottom left: the top corners hold the race's distance and score panels.
        int top = Math.Max(8, Raylib.GetScreenHeight() - 66);
        Raylib.DrawRectangle(8, top, 560, 58, new Color(0, 0, 0, 160));
        Raylib.DrawText(_timing.Pointer, 16, top + 6, 20, Color.White);
        Raylib.DrawText(_drawing.Pointer, 16, top + 32, 18, Color.LightGray);
    }

    /// <summary>Bytes allocated on this thread per frame, averaged over each second (shown whole).</summary>
    private void CountBytes(float frameSeconds)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _secondBytes += now - _lastAllocated;
        _lastAllocated = now;
        _secondFrames++;
        _secondElapsed += frameSeconds;
        if (_secondElapsed < 1f)
            return;
        _bytesPerFrame = (_secondBytes + _secondFrames / 2) / _secondFrames;
        _secondBytes = 0;
        _secondFrames = 0;
        _secondElapsed = 0f;
    }

    // Over about half a second at 60 fps, so the figures can be read.
    private static float Smooth(float current, float sample) => current <= 0f ? sample : current + (sample - current) * 0.05f;

    public void Dispose()
    {
        _timing.Dispose();
        _drawing.Dispose();
    }
}
