using System.Numerics;
using BenchmarkDotNet.Attributes;
using Overtake.Desktop.Rendering;

namespace Overtake.Bench;

/// <summary>
/// The window's sky grid worked out on the processor: a camera that turns a little every frame (so
/// nothing is reused), with the low sun ahead that needs the most rows and columns. It runs on the
/// main thread every frame the view changes; the allocation goal is zero.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SkyBandsBench
{
    private readonly SkyBands _bands = new();
    private float _yaw;

    [Params(120f, 8f)]
    public float SunYaw { get; set; }

    [Benchmark]
    public int BuildForTurningCamera()
    {
        _yaw = (_yaw + 0.01f) % 1f;
        const float Degrees = MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(_yaw * Degrees, 6f * Degrees, 0f);
        var sun = Quaternion.CreateFromYawPitchRoll(SunYaw * Degrees, -4f * Degrees, 0f);
        float tan = MathF.Tan(30f * Degrees);
        _bands.Build(new SkyView(Vector3.Transform(Vector3.UnitX, turn), Vector3.Transform(Vector3.UnitY, turn), Vector3.Transform(Vector3.UnitZ, turn),
            tan * 16f / 9f, tan, new Vector3(0.85f, 0.45f, 0.2f), new Vector3(0.98f, 0.9f, 0.6f), new Vector3(0.95f, 0.85f, 0.6f),
            Vector3.Transform(Vector3.UnitZ, sun), new Vector3(1.3f, 1.2f, 1f)));
        return _bands.Rows.Length * _bands.Columns.Length;
    }
}
