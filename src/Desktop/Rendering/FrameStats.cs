namespace Overtake.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
internal record struct FrameStats
{
    public int DrawCalls;
    public int Objects;
    public int Culled;
    public int Lamps;
}
