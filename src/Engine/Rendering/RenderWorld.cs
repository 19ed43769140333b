using System.Numerics;
using System.Runtime.InteropServices;
using Overtake.Engine.Hosting;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// What there is to draw in one host: the live renderers, lights and cameras, and the
/// environment. The desktop reads it after each frame; nothing here touches a GPU.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    // Per thread: hosts on other threads (parallel tests, benchmarks) must never trade worlds.
    [ThreadStatic] private static EngineHost? _cachedHost;
    [ThreadStatic] private static RenderWorld? _cachedWorld;

    // Sized for a race's roads and lamps, so the lists do not grow (and make garbage) mid-race.
    private readonly List<Renderer> _renderers = new(4096);
    private readonly List<Light> _lights = new(512);
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _parked = new(64);
    private static readonly Predicate<Renderer> Gone = static r => r.IsDestroyed;

    public RenderEnvironment Environment { get; } = new();

    /// <summary>The running host's render world, or null when there is no host.</summary>
    public static RenderWorld? Current => EngineHost.CurrentOrNull is { } host ? For(host) : null;

    public ReadOnlySpan<Renderer> Renderers => CollectionsMarshal.AsSpan(_renderers);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>
    /// Renderers of objects kept switched off until needed (a pool's parked cars): not drawn, so not
    /// in <see cref="Renderers"/>, yet their meshes are worth uploading before they first show.
    /// </summary>
    public ReadOnlySpan<Renderer> Parked => CollectionsMarshal.AsSpan(_parked);

    /// <summary>Makes the renderer's meshes known ahead of its first showing; see <see cref="Parked"/>.</summary>
    public void Park(Renderer renderer)
    {
        if (!renderer.IsDestroyed && !_parked.Contains(renderer))
            _parked.Add(renderer);
    }

    public Camera? MainCamera => Camera.FindMain(_cameras);

    /// <summary>The first live directional light, which stands in for the environment's sun.</summary>
    public Light? SunLight
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
            {
                if (_lights[i].type == LightType.Directional)
                    return _lights[i];
            }
            return null;
        }
    }

    /// <summary>The sun as drawn: from the directional light if one is live, else from the environment.</summary>
    public (Vector3 Direction, Color Color, float Intensity) Sun
    {
        get
        {
            if (SunLight is { } light)
                return (light.Transform.Forward, light.color, light.intensity);
            var d = Environment.sunDirection;
            return (d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : RenderEnvironment.DefaultSunDirection, Environment.sunColor, Environment.sunIntensity);
        }
    }

    /// <summary>The host's render world, added on first use so scenes draw and find cameras without set-up.</summary>
    public static RenderWorld For(EngineHost host)
    {
        if (ReferenceEquals(host, _cachedHost) && _cachedWorld is not null)
            return _cachedWorld;
        var world = host.TryGetSystem<RenderWorld>() ?? host.AddSystem(new RenderWorld());
        _cachedHost = host;
        _cachedWorld = world;
        return world;
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.RenderSlot >= 0)
            return;
        renderer.RenderSlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int slot = renderer.RenderSlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], renderer))
            return;
        int last = _renderers.Count - 1;
        if (slot != last)
        {
            _renderers[slot] = _renderers[last];
            _renderers[slot].RenderSlot = slot;
        }
        _renderers.RemoveAt(last);
        renderer.RenderSlot = -1;
    }

    internal void Add(Light light)
    {
        if (!_lights.Contains(light))
            _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    // A destroyed scene's parked renderers go with it.
    public override void EndFrame()
    {
        for (int i = 0; i < _parked.Count; i++)
        {
            if (_parked[i].IsDestroyed)
            {
                _parked.RemoveAll(Gone);
                return;
            }
        }
    }

    public override void Shutdown()
    {
        _parked.Clear();
        _renderers.Clear();
        _lights.Clear();
        _cameras.Clear();
        if (ReferenceEquals(_cachedWorld, this))
        {
            _cachedHost = null;
            _cachedWorld = null;
        }
    }
}
