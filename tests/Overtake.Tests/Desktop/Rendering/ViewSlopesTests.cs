using System.Numerics;
using Overtake.Desktop.Rendering;

namespace Overtake.Tests.Desktop.Rendering;

/// <summary>The fog's distance rebuilt from a pixel's window position and depth matches the true distance to the eye.</summary>
public sealed class ViewSlopesTests
{
    public static TheoryData<float, int, int, float, float, float> Points => new()
    {
        // fov (degrees), width, height, then a point in view space (the camera looks down −z).
        { 60f, 1280, 720, 0f, 0f, -10f },
        { 60f, 1280, 720, 14f, 5f, -20f },
        { 60f, 1280, 720, -30f, -16f, -60f },
        { 75f, 1920, 1080, 120f, 40f, -200f },
        { 40f, 800, 800, -3f, 3.5f, -9f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_distance_from_the_pixel_and_its_depth_is_the_distance_to_the_eye(float fov, int width, int height, float x, float y, float z)
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, (float)width / height, 0.1f, 1000f);
        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), projection);
        // Where the pixel sits in the window, and what the rasteriser hands the pixel as 1 / w.
        var window = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
        float inverseW = 1f / clip.W;

        var ray = ViewSlopes.Of(projection, width, height);
        var slope = window * new Vector2(ray.X, ray.Y) + new Vector2(ray.Z, ray.W);
        float distance = MathF.Sqrt(1f + Vector2.Dot(slope, slope)) / inverseW;

        float expected = new Vector3(x, y, z).Length();
        Assert.InRange(distance, expected * 0.9999f, expected * 1.0001f);
    }
}
