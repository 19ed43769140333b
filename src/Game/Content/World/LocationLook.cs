using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Game.Content.World.Scenery;

namespace Overtake.Game.Content.World;

/// <summary>One location's palette and light, and the builder of its roadside.</summary>
internal sealed record LocationLook(
    string Name,
    Color SkyTop,
    Color SkyHorizon,
    Color SkyGround,
    Color SunColor,
    float SunIntensity,
    Vector2 SunAngles,
    float GlowStrength,
    Action<SceneryCanvas> BuildRoadside);
