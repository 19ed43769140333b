using System.Numerics;

namespace Overtake.Desktop.Rendering;

/// <summary>What the matte shader needs to rebuild a pixel's distance to the eye from its window position and depth.</summary>
internal static class ViewSlopes
{
    /// <summary>
    /// Maps a pixel's window position to the slopes of its view ray (sideways and up per unit of
    /// depth) for a symmetric perspective: (2 tan½x ÷ width, 2 tan½y ÷ height, −tan½x, −tan½y).
    /// </summary>
    public static Vector4 Of(in Matrix4x4 projection, int width, int height)
    {
        float tanX = projection.M11 != 0f ? 1f / projection.M11 : 0f;
        float tanY = projection.M22 != 0f ? 1f / projection.M22 : 0f;
        return new Vector4(2f * tanX / Math.Max(width, 1), 2f * tanY / Math.Max(height, 1), -tanX, -tanY);
    }
}
