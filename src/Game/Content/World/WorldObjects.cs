using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.World;

namespace Overtake.Game.Content.World;

/// <summary>What <see cref="WorldContent.Build"/> put into the scene, for callers that want to adjust it.</summary>
public sealed record WorldObjects(
    ZT_RoadPooling RoadPooling,
    LocationManagerSimple LocationManager,
    ZT_FixFloatingOrigin FloatingOrigin,
    SceneObject[] LocationRoots,
    SceneObject[] RoadPrototypes,
    Material[] Skies,
    Light Sun);
