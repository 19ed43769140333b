/*
 * Gathers triangles from several meshes into shared lists: each Add copies, through Vertex, just
 * the vertices its index range uses, and Build makes one mesh of them. Build does not empty the
 * lists, so an unrelated merge needs a new instance.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World.Generators;

/// <summary>Appends index ranges of meshes, moved by a matrix, into one vertex-coloured mesh.</summary>
internal sealed class MeshMerge
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private int[] _remap = [];

    public int VertexCount => _vertices.Count;

    public void Add(Mesh mesh, int indexStart, int indexCount, Matrix4x4 matrix)
    {
        // The inverse transpose keeps normals perpendicular to their surface under uneven scale.
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        bool mirrored = matrix.GetDeterminant() < 0f;
        var tris = mesh.Triangles;
        int count = mesh.VertexCount;
        if (_remap.Length < count)
            _remap = new int[count];
        // Maps source to merged indices, -1 meaning not copied yet; the reset stops one call
        // reusing another mesh's vertices.
        Array.Fill(_remap, -1, 0, count);
        for (int i = indexStart; i < indexStart + indexCount; i += 3)
        {
            int a = Vertex(mesh, tris[i], matrix, normalMatrix);
            int b = Vertex(mesh, tris[i + 1], matrix, normalMatrix);
            int c = Vertex(mesh, tris[i + 2], matrix, normalMatrix);
            _indices.Add(a);
            // Mirroring flips the winding, so (a, b, c) is stored as (a, c, b) to keep the face
            // outward.
            _indices.Add(mirrored ? c : b);
            _indices.Add(mirrored ? b : c);
        }
    }

    private int Vertex(Mesh mesh, int v, Matrix4x4 matrix, Matrix4x4 normalMatrix)
    {
        if (_remap[v] >= 0)
            return _remap[v];
        _remap[v] = _vertices.Count;
        _vertices.Add(Vector3.Transform(mesh.Vertices[v], matrix));
        var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
        // Normalising a zero vector would give NaN.
        _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
        _colors.Add(mesh.HasColors ? mesh.Colors[v] : Color.White);
        return _remap[v];
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData([.. _vertices], [.. _normals], [.. _colors], [.. _indices]);
        return mesh;
    }
}
