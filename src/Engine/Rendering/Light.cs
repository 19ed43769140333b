using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// A directional light is the sun (along its forward); point and spot lights show as glowing lamps
/// (headlights, tail lights, street lamps) rather than lighting the scene.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>Full cone angle in degrees; a spot lamp glows brightest seen from inside its cone.</summary>
    public float spotAngle = 30f;

    /// <summary>Radius of the lamp's bright core in world units; the halo is a few times wider.</summary>
    public float lampSize = 0.12f;

    public LightRenderMode renderMode = LightRenderMode.Auto;

    /// <summary>Layers the light would illuminate; kept as data.</summary>
    public int cullingMask = -1;

    protected internal override void OnAttach() => RenderWorld.For(Host).Add(this);

    protected internal override void OnDetach() => RenderWorld.For(Host).Remove(this);
}
