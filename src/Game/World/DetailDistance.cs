using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World;

/// <summary>
/// Shows small roadside detail (window frames, stones, brush) only while the main camera is within
/// a share of its draw distance; further off it would be a haze of tiny triangles under the fog.
/// </summary>
public sealed class DetailDistance : Behaviour
{
    public Renderer?[] detail = [];

    /// <summary>Share of the camera's far distance within which the detail shows.</summary>
    public float farShare = 0.45f;

    /// <summary>Never hidden nearer than this, whatever the draw distance.</summary>
    public float minimumDistance = 120f;

    protected override void OnLateUpdate()
    {
        if (Camera.Main is not { } camera || detail.Length == 0 || detail[0] is not { } first)
            return;
        float range = MathF.Max(minimumDistance, camera.farClipPlane * farShare);
        var bounds = first.Bounds;
        float z = camera.Transform.Position.Z;
        float gap = MathF.Max(0f, MathF.Max(bounds.Min.Z - z, z - bounds.Max.Z));
        bool show = gap < range;
        for (int i = 0; i < detail.Length; i++)
        {
            if (detail[i] is { } r && r.Enabled != show)
                r.Enabled = show;
        }
    }
}
