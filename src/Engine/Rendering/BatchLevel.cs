using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// One plainer merge of a static block: the stand-in for a renderer (null: the form the level before
/// gave it), from how far off it draws, and where the cameras that see it stay given the nearest
/// merge's bounds (null: the block's own viewers). Faces turned away from all of it are left out.
/// </summary>
public readonly record struct BatchLevel(Func<MeshRenderer, MeshRenderer?> StandIn, float Distance, Func<Bounds, Bounds>? Viewers = null);
