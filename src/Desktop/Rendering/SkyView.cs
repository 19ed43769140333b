using System.Numerics;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// What the sky looks like from one camera, in engine space (y up): the camera's unit axes and the
/// half extents of the view (tangents of half the field of view), the gradient's three colours and
/// the sun. A screen position is in -1..1 both ways, y up.
/// </summary>
internal readonly record struct SkyView(
    Vector3 Right, Vector3 Up, Vector3 Forward, float TanX, float TanY,
    Vector3 Top, Vector3 Horizon, Vector3 Ground, Vector3 ToSun, Vector3 SunColor)
{
    /// <summary>The sun's core: a tight bright disc.</summary>
    public const float CorePower = 400f, CoreWeight = 0.9f;

    /// <summary>The sun's wide, faint glow: the twelfth power of the cosine from the sun, this much of its light.</summary>
    public const float GlowWeight = 0.12f;

    /// <summary>Between these heights of the view ray the sun's light fades out: below, the ground hides it.</summary>
    public const float SunFadeBottom = -0.03f, SunFadeTop = -0.01f;

    public Vector3 Direction(float x, float y) => Vector3.Normalize(Forward + Right * (x * TanX) + Up * (y * TanY));

    /// <summary>The gradient with the wide glow, as the screen shows it at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Vector3 ColorAt(float x, float y)
    {
        var dir = Direction(x, y);
        var color = dir.Y >= 0f
            ? Vector3.Lerp(Horizon, Top, MathF.Pow(dir.Y, 0.55f))
            : Vector3.Lerp(Horizon, Ground, MathF.Pow(MathF.Min(-dir.Y * 6f, 1f), 0.6f));
        float sun = MathF.Max(Vector3.Dot(dir, ToSun), 0f);
        // sun^12 by hand: this runs for every vertex of the grid, several times while it is laid out.
        float sun2 = sun * sun, sun4 = sun2 * sun2;
        return color + SunColor * (sun4 * sun4 * sun4 * GlowWeight * SunFade(dir.Y));
    }

    /// <summary>The sun's core at (<paramref name="x"/>, <paramref name="y"/>), to add to <see cref="ColorAt"/>.</summary>
    public Vector3 CoreAt(float x, float y)
    {
        var dir = Direction(x, y);
        return SunColor * (MathF.Pow(MathF.Max(Vector3.Dot(dir, ToSun), 0f), CorePower) * CoreWeight * SunFade(dir.Y));
    }

    /// <summary>The horizon's normal on the screen (towards the sky), or straight up when no horizon shows.</summary>
    public Vector2 HorizonNormal()
    {
        // A ray is level where Forward.y + x·Right.y·TanX + y·Up.y·TanY is zero: a straight line on the screen.
        var n = new Vector2(Right.Y * TanX, Up.Y * TanY);
        return n.LengthSquared() > 1e-10f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    private static float SunFade(float height)
    {
        float t = Math.Clamp((height - SunFadeBottom) / (SunFadeTop - SunFadeBottom), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Where direction <paramref name="d"/> lands on the screen; false behind the eye.</summary>
    public bool TryProject(Vector3 d, out Vector2 at)
    {
        float ahead = Vector3.Dot(d, Forward);
        if (ahead < 1e-3f)
        {
            at = default;
            return false;
        }
        at = new Vector2(Vector3.Dot(d, Right) / (ahead * TanX), Vector3.Dot(d, Up) / (ahead * TanY));
        return true;
    }
}
