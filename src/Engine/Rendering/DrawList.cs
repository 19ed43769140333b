using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// What one camera sees this frame: solid items in any order, see-through items far to near, and
/// the lamps. Rebuilt every frame into the same buffers, so building it allocates nothing once warm.
/// </summary>
public sealed class DrawList
{
    /// <summary>Drawn where a renderer has no material.</summary>
    public static readonly Material FallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    // Sized past what the busiest location's view holds (its street lamps overran 32), so a race
    // never grows them mid-frame.
    private DrawItem[] _opaque = new DrawItem[1024];
    private DrawItem[] _transparent = new DrawItem[128];
    private LampItem[] _lamps = new LampItem[256];
    private int _opaqueCount;
    private int _transparentCount;
    private int _lampCount;

    public ReadOnlySpan<DrawItem> Opaque => _opaque.AsSpan(0, _opaqueCount);
    public ReadOnlySpan<DrawItem> Transparent => _transparent.AsSpan(0, _transparentCount);
    public ReadOnlySpan<LampItem> Lamps => _lamps.AsSpan(0, _lampCount);

    /// <summary>Renderers seen this frame (each counted once, whatever its submeshes).</summary>
    public int Objects { get; private set; }

    /// <summary>Renderers left out: off the camera's layers, outside its view, wholly fogged, or too small to see.</summary>
    public int Culled { get; private set; }

    /// <summary>Of <see cref="Culled"/>, those left out for covering less than the camera's smallest pixels.</summary>
    public int TooSmall { get; private set; }

    /// <summary>Renderers seen this frame that drew one of their plainer levels.</summary>
    public int Simplified { get; private set; }

    public void Build(RenderWorld world, Camera camera)
    {
        _opaqueCount = _transparentCount = _lampCount = 0;
        Objects = Culled = TooSmall = Simplified = 0;
        var frustum = Frustum.Of(camera);
        var eye = camera.Transform.Position;
        int mask = camera.cullingMask;
        var env = world.Environment;
        var (fogStart, fogEnd) = env.fog ? env.FogRange(camera.farClipPlane) : (float.MaxValue / 4f, float.MaxValue / 2f);
        float fogged = env.fog ? env.FogCutoffDistance(camera.farClipPlane) : float.MaxValue;
        // A box spans about its diagonal × this ÷ its distance in pixels (more seen end on, never less
        // than its nearest point makes it); under the camera's smallest size it is not worth a draw.
        float pixelsPerUnit = camera.PixelsPerUnitAtUnitDistance;
        float smallest = camera.smallestPixels;
        float near = MathF.Max(camera.nearClipPlane, 1e-3f);

        foreach (var renderer in world.Renderers)
        {
            if (renderer is not MeshRenderer { mesh: { SubMeshCount: > 0 } } mr)
                continue;
            var bounds = mr.Bounds;
            if ((mask & (1 << mr.SceneObject.Layer)) == 0 || !frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            float nearest = Vector3.Distance(eye, bounds.ClosestPoint(eye));
            // A box wholly this deep in the fog would draw as the fog colour, or too close to it to tell.
            if (nearest >= fogged)
            {
                Culled++;
                continue;
            }
            if (smallest > 0f && 2f * bounds.Extents.Length() * pixelsPerUnit < smallest * MathF.Max(nearest, near))
            {
                Culled++;
                TooSmall++;
                continue;
            }
            var mesh = mr.lods.Length == 0 ? mr.mesh : mr.MeshAt(mr.LevelDistance(eye, nearest));
            if (mesh is null || mesh.SubMeshCount == 0)
            {
                Culled++;
                continue;
            }
            if (!ReferenceEquals(mesh, mr.mesh))
                Simplified++;
            Objects++;
            var matrix = mr.Transform.LocalToWorldMatrix;
            float distance = Vector3.Distance(eye, bounds.Center);
            var materials = mr.sharedMaterials;
            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                if (mesh.GetSubMesh(i).IndexCount == 0)
                    continue;
                var material = MaterialFor(materials, i);
                var item = new DrawItem(mr, mesh, i, material, matrix, distance);
                if (material.transparent && material.color.A < 0.999f)
                    Append(ref _transparent, ref _transparentCount, item);
                else
                    Append(ref _opaque, ref _opaqueCount, item);
            }
        }
        if (_transparentCount > 1)
            _transparent.AsSpan(0, _transparentCount).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        foreach (var light in world.Lights)
        {
            if (light.type == LightType.Directional || light.intensity <= 0f || (mask & (1 << light.SceneObject.Layer)) == 0)
                continue;
            var p = light.Transform.Position;
            if (!frustum.Intersects(new Bounds(p, new Vector3(LampLook.HaloSize(light)))))
                continue;
            var lamp = new LampItem(light, p, light.lampSize, LampLook.Glow(light), LampLook.HaloSize(light),
                LampLook.HaloStrength(light, p, eye, fogStart, fogEnd));
            Append(ref _lamps, ref _lampCount, lamp);
        }
    }

    /// <summary>Submeshes past the end of the list reuse the last material, as an editor would show them.</summary>
    public static Material MaterialFor(Material[] materials, int subMesh)
    {
        if (materials.Length == 0)
            return FallbackMaterial;
        return materials[Math.Min(subMesh, materials.Length - 1)] ?? FallbackMaterial;
    }

    private static void Append<T>(ref T[] buffer, ref int count, in T item)
    {
        if (count == buffer.Length)
            Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = item;
    }
}
