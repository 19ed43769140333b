using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward. Screen points are window
/// pixels from the top-left, y down; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical, in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;

    /// <summary>Fills the view where no sky material is set.</summary>
    public Color backgroundColor = SkyGradient.DefaultHorizon;

    /// <summary>Layers drawn by this camera.</summary>
    public int cullingMask = -1;

    /// <summary>Renderers whose bounds would span fewer window pixels than this are not drawn; 0 draws all.</summary>
    public float smallestPixels = 1.5f;

    /// <summary>The first live camera tagged <see cref="MainCameraTag"/>, else the first live camera.</summary>
    public static Camera? Main => RenderWorld.Current?.MainCamera;

    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>World to camera space (row-vector convention): +x right, +y up, +z ahead.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Left-handed perspective; depth runs 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FovRadians, Aspect, MathF.Max(nearClipPlane, 1e-4f), MathF.Max(farClipPlane, nearClipPlane + 1e-3f));

    /// <summary>Window pixels that one world unit spans at one unit in front of the camera.</summary>
    public float PixelsPerUnitAtUnitDistance => Math.Max(1, Screen.Height) / (2f * MathF.Tan(FovRadians / 2f));

    private float FovRadians => Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 180f);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float depth = local.Z;
        // Points on the camera plane have no projection; nudge them so the result stays finite.
        float w = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        float tan = MathF.Tan(FovRadians / 2f);
        float ndcX = local.X / (w * tan * Aspect);
        float ndcY = local.Y / (w * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The ray from the near plane through a window pixel (top-left origin, y down).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        float tan = MathF.Tan(FovRadians / 2f);
        float ndcX = screen.X / Math.Max(1, Screen.Width) * 2f - 1f;
        float ndcY = 1f - screen.Y / Math.Max(1, Screen.Height) * 2f;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * nearClipPlane, rotation);
        return (origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    protected internal override void OnAttach() => RenderWorld.For(Host).Add(this);

    protected internal override void OnDetach() => RenderWorld.For(Host).Remove(this);

    internal static Camera? FindMain(List<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].SceneObject.Tag == MainCameraTag)
                return cameras[i];
        }
        return cameras.Count > 0 ? cameras[0] : null;
    }
}
