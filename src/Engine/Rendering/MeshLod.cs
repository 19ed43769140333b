namespace Overtake.Engine.Rendering;

/// <summary>
/// A plainer mesh a <see cref="MeshRenderer"/> draws once the nearest point of its bounds is at least
/// <paramref name="Distance"/> from the camera; a null mesh draws nothing from there on. It keeps the
/// full mesh's submesh order, so the renderer's materials fit it too.
/// </summary>
public readonly record struct MeshLod(float Distance, Mesh? Mesh);
