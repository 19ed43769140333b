using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>One submesh to draw with one material at one world matrix (row-vector convention).</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, float Distance);
