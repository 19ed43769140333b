using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Triangles in local space, in submeshes (one material each). Winding: seen from the front a
/// triangle runs clockwise in the left-handed world, so (b − a) × (c − a) points out of the face.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[]? _colors;
    private int[] _triangles = [];
    private SubMesh[] _subMeshes = [];
    private Vector3 _min;
    private Vector3 _max;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change; the GPU copy is keyed by it.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Per-vertex colours multiplied into the material colour; empty when the mesh has none.</summary>
    public ReadOnlySpan<Color> Colors => _colors;
    public bool HasColors => _colors is not null;
    public ReadOnlySpan<int> Triangles => _triangles;
    public int VertexCount => _vertices.Length;
    public int SubMeshCount => _subMeshes.Length;

    /// <summary>Axis-aligned box around the vertices, in local space.</summary>
    public Bounds Bounds => Bounds.FromMinMax(_min, _max);

    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    /// <summary>Replaces the whole mesh; the arrays are taken over, not copied.</summary>
    /// <param name="subMeshes">Null for one submesh over every index.</param>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color[]? colors, int[] triangles, SubMesh[]? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(triangles);
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        subMeshes ??= triangles.Length == 0 ? [] : [new SubMesh(0, triangles.Length)];
        foreach (var s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > triangles.Length || s.IndexCount % 3 != 0)
                throw new ArgumentException($"Submesh {s} does not fit the {triangles.Length} indices.", nameof(subMeshes));
        }

        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _triangles = triangles;
        _subMeshes = subMeshes;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _min = _max = Vector3.Zero;
            return;
        }
        _min = _max = _vertices[0];
        foreach (var v in _vertices)
        {
            _min = Vector3.Min(_min, v);
            _max = Vector3.Max(_max, v);
        }
    }

    public override string ToString() => $"{Name} ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";
}
