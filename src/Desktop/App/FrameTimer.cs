using System.Diagnostics;
using Overtake.Engine.Diagnostics;

namespace Overtake.Desktop.App;

/// <summary>
/// Measures each frame's own work (engine tick and drawing, not the wait for the display) and the
/// managed memory allocated once warmed up; the totals go to the log at quit.
/// </summary>
internal sealed class FrameTimer
{
    private const int WarmUpFrames = 120;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStart;
    private long _lastFrameStart;
    private long _workTicks;
    private long _frameTicks;
    private long _worstWorkTicks;
    private long _steadyFrames;
    private long _allocatedAtWarmUp;
    private long _allocatedAtLastFrame;
    private long _frames;
    private long _drawCalls;
    private long _triangles;
    private long _tickEnd;
    private long _sceneEnd;
    private long _buildEnd;
    private long _tickTicks;
    private long _prepareTicks;
    private long _uploadsAtWarmUp = -1, _uploads, _evictionsAtWarmUp, _evictions;
    private long _sceneTicks;
    private TimeSpan _cpuAtWarmUp;
    private TimeSpan _cpuAtLastFrame;

    public double Seconds => _clock.Elapsed.TotalSeconds;

    /// <summary>Wall time between the starts of the last two frames.</summary>
    public float FrameSeconds { get; private set; }

    public float WorkSeconds { get; private set; }

    public void BeginFrame()
    {
        _frameStart = _clock.ElapsedTicks;
        if (_frames > 0)
        {
            FrameSeconds = (float)(_frameStart - _lastFrameStart) / Stopwatch.Frequency;
            if (_steadyFrames > 0)
                _frameTicks += _frameStart - _lastFrameStart;
        }
        _lastFrameStart = _frameStart;
        if (_frames == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _cpuAtWarmUp = ProcessorTime();
        }
    }

    /// <summary>Call when the engine's tick is done.</summary>
    public void EndTick() => _tickEnd = _clock.ElapsedTicks;

    /// <summary>Call when the interface is built and sent, before the scene (when it is built first).</summary>
    public void EndInterfaceBuild() => _buildEnd = _clock.ElapsedTicks;

    /// <summary>Call when the scene is drawn, before the interface.</summary>
    public void EndScene() => _sceneEnd = _clock.ElapsedTicks;

    /// <summary>Call when drawing is done, before the buffers swap.</summary>
    public void EndWork(int drawCalls, long triangles = 0, long prepareStopwatchTicks = 0, long uploads = 0, long evictions = 0)
    {
        if (_frames == WarmUpFrames)
            (_uploadsAtWarmUp, _evictionsAtWarmUp) = (uploads, evictions);
        (_uploads, _evictions) = (uploads, evictions);
        long now = _clock.ElapsedTicks;
        long work = now - _frameStart;
        WorkSeconds = (float)work / Stopwatch.Frequency;
        if (_frames >= WarmUpFrames)
        {
            _workTicks += work;
            _worstWorkTicks = Math.Max(_worstWorkTicks, work);
            _steadyFrames++;
            _drawCalls += drawCalls;
            _triangles += triangles;
            _tickTicks += Math.Max(0, _tickEnd - _frameStart);
            long sceneStart = Math.Max(_tickEnd, _buildEnd);
            _sceneTicks += Math.Max(0, _sceneEnd - sceneStart);
            _prepareTicks += prepareStopwatchTicks;
            _allocatedAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
        }
        _frames++;
    }

    // Every thread's, the software rasteriser's included: unlike wall time it hardly moves when
    // other programs compete for the processor. Read without a process object, which would count
    // as the first steady frame's garbage.
    private static TimeSpan ProcessorTime() => Environment.CpuUsage.TotalTime;

    public void LogSummary(string sceneName)
    {
        _cpuAtLastFrame = ProcessorTime();
        if (_steadyFrames == 0)
        {
            Log.Info($"[Frames] {_frames} frames in {sceneName}, too few to measure after the warm-up");
            return;
        }
        double ms = 1000.0 / Stopwatch.Frequency;
        long allocated = _allocatedAtLastFrame - _allocatedAtWarmUp;
        Log.Info($"[Frames] {sceneName}: {_steadyFrames} frames after warm-up, work {_workTicks * ms / _steadyFrames:F2} ms average, "
            + $"{_worstWorkTicks * ms:F2} ms worst, frame {_frameTicks * ms / Math.Max(1, _steadyFrames - 1):F2} ms average, {allocated / (double)_steadyFrames:F1} bytes allocated per frame, "
            + $"{_drawCalls / (double)_steadyFrames:F1} draw calls average, processor {(_cpuAtLastFrame - _cpuAtWarmUp).TotalMilliseconds / _steadyFrames:F2} ms per frame");
        // Where the work goes: the engine's tick, the scene (its draw-list building apart) and the interface.
        long n = _steadyFrames;
        Log.Info($"[Frames] work split: tick {_tickTicks * ms / n:F2} ms, scene {_sceneTicks * ms / n:F2} ms "
            + $"(draw list {_prepareTicks * ms / n:F2} ms), interface {(_workTicks - _tickTicks - _sceneTicks) * ms / n:F2} ms, "
            + $"{_triangles / (double)n:F0} triangles per frame, "
            + $"{_uploads - Math.Max(0, _uploadsAtWarmUp)} meshes uploaded and {_evictions - _evictionsAtWarmUp} released after warm-up");
    }
}
