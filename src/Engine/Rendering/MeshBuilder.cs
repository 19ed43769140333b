using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Composes flat-shaded low-poly meshes: every face gets its own vertices and its own normal.
/// Shapes are placed by a centre and an optional rotation; colours become vertex colours.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<int> _subMeshStarts = [0];
    private bool _anyColor;

    public int VertexCount => _vertices.Count;

    /// <summary>Index of the submesh that shapes added now go into.</summary>
    public int CurrentSubMesh => _subMeshStarts.Count - 1;

    /// <summary>A rotation that turns local +y (the axis of cylinders and cones) onto <paramref name="axis"/>.</summary>
    public static Quaternion Axis(Vector3 axis)
    {
        var to = Vector3.Normalize(axis);
        float d = Vector3.Dot(Vector3.UnitY, to);
        if (d > 0.99999f)
            return Quaternion.Identity;
        if (d < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + d));
    }

    /// <summary>Closes the current submesh (unless nothing was added yet) and returns the new one's index.</summary>
    public int StartSubMesh()
    {
        if (_indices.Count > 0)
            _subMeshStarts.Add(_indices.Count);
        return CurrentSubMesh;
    }

    /// <summary>A triangle whose front is the side from which a, b, c run clockwise.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        Emit(a, b, c, n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY, color);
        return this;
    }

    /// <summary>A quad a, b, c, d running clockwise seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
        return this;
    }

    /// <summary>A flat rectangle facing +y (after the rotation), <paramref name="width"/> along x, <paramref name="length"/> along z.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float length, Quaternion? rotation = null, Color? color = null)
    {
        var r = rotation ?? Quaternion.Identity;
        float w = width / 2f, l = length / 2f;
        var up = Vector3.Transform(Vector3.UnitY, r);
        Vector3 P(float x, float z) => center + Vector3.Transform(new Vector3(x, 0f, z), r);
        var p0 = P(-w, -l);
        var p1 = P(-w, l);
        var p2 = P(w, l);
        var p3 = P(w, -l);
        AddFacing(p0, p1, p2, up, color);
        AddFacing(p0, p2, p3, up, color);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, Color? color = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, r);
        }
        ConvexQuad(c[0], c[2], c[6], c[4], center, color); // -x
        ConvexQuad(c[1], c[3], c[7], c[5], center, color); // +x
        ConvexQuad(c[0], c[1], c[5], c[4], center, color); // -y
        ConvexQuad(c[2], c[3], c[7], c[6], center, color); // +y
        ConvexQuad(c[0], c[1], c[3], c[2], center, color); // -z
        ConvexQuad(c[4], c[5], c[7], c[6], center, color); // +z
        return this;
    }

    /// <summary>A closed cylinder along local +y, centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Quaternion? rotation = null, int segments = 16, Color? color = null) =>
        AddTaperedCylinder(center, radius, radius, height, rotation, segments, color);

    /// <summary>A cone along local +y: base circle at −height/2, apex at +height/2.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Quaternion? rotation = null, int segments = 12, Color? color = null) =>
        AddTaperedCylinder(center, radius, 0f, height, rotation, segments, color);

    /// <summary>A closed cylinder along local +y whose radius runs from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.</summary>
    public MeshBuilder AddTaperedCylinder(Vector3 center, float bottomRadius, float topRadius, float height, Quaternion? rotation = null, int segments = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var r = rotation ?? Quaternion.Identity;
        float h = height / 2f;
        var top = center + Vector3.Transform(new Vector3(0f, h, 0f), r);
        var bottom = center + Vector3.Transform(new Vector3(0f, -h, 0f), r);
        for (int i = 0; i < segments; i++)
        {
            var a = Ring(center, bottomRadius, -h, i, segments, r);
            var b = Ring(center, bottomRadius, -h, i + 1, segments, r);
            var at = Ring(center, topRadius, h, i, segments, r);
            var bt = Ring(center, topRadius, h, i + 1, segments, r);
            // With a zero radius the ring collapses; the facing test drops the empty triangles.
            ConvexQuad(a, b, bt, at, center, color);
            ConvexTriangle(top, at, bt, center, color);
            ConvexTriangle(bottom, a, b, center, color);
        }
        return this;
    }

    /// <summary>A faceted sphere: <paramref name="rings"/> bands from pole to pole, <paramref name="slices"/> around.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int rings = 8, int slices = 12, Color? color = null)
    {
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        for (int ring = 0; ring < rings; ring++)
        {
            float t0 = MathF.PI * ring / rings, t1 = MathF.PI * (ring + 1) / rings;
            for (int s = 0; s < slices; s++)
            {
                var a = SpherePoint(center, radius, t0, s, slices);
                var b = SpherePoint(center, radius, t0, s + 1, slices);
                var c = SpherePoint(center, radius, t1, s + 1, slices);
                var d = SpherePoint(center, radius, t1, s, slices);
                if (ring == 0)
                    ConvexTriangle(a, c, d, center, color);
                else if (ring == rings - 1)
                    ConvexTriangle(a, b, c, center, color);
                else
                    ConvexQuad(a, b, c, d, center, color);
            }
        }
        return this;
    }

    /// <summary>
    /// Appends every triangle of <paramref name="mesh"/> moved by <paramref name="matrix"/> (row-vector
    /// convention, as <see cref="Matrix4x4"/> composes) into the current submesh.
    /// </summary>
    /// <param name="color">Multiplied into the mesh's vertex colours (or used as them).</param>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 matrix, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var place = Placement.Of(matrix);
        int first = _vertices.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
            AddVertex(mesh, i, place, color);
        _anyColor |= mesh.HasColors || color is not null;
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
            AddCorners(first + tris[i], first + tris[i + 1], first + tris[i + 2], place.Mirrored);
        return this;
    }

    /// <summary>
    /// Appends one submesh of <paramref name="mesh"/> moved by <paramref name="matrix"/> into the
    /// current submesh, with only the vertices its triangles use.
    /// </summary>
    /// <param name="keepFace">
    /// When given, asked for each placed triangle with one of its corners and the normal its winding
    /// faces; triangles it refuses are left out.
    /// </param>
    public MeshBuilder AddSubMesh(Mesh mesh, int subMesh, Matrix4x4 matrix, Color? color = null, Func<Vector3, Vector3, bool>? keepFace = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var range = mesh.GetSubMesh(subMesh);
        var place = Placement.Of(matrix);
        var tris = mesh.Triangles.Slice(range.IndexStart, range.IndexCount);
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        Span<int> corner = stackalloc int[3];
        for (int i = 0; i < tris.Length; i += 3)
        {
            if (keepFace is not null)
            {
                var a = Vector3.Transform(mesh.Vertices[tris[i]], place.Matrix);
                var b = Vector3.Transform(mesh.Vertices[tris[i + 1]], place.Matrix);
                var c = Vector3.Transform(mesh.Vertices[tris[i + 2]], place.Matrix);
                // Placed by a mirroring matrix, the winding is turned inside out.
                var facing = place.Mirrored ? Vector3.Cross(c - a, b - a) : Vector3.Cross(b - a, c - a);
                if (!keepFace(a, facing))
                    continue;
            }
            for (int k = 0; k < 3; k++)
            {
                int src = tris[i + k];
                if (remap[src] < 0)
                {
                    remap[src] = _vertices.Count;
                    AddVertex(mesh, src, place, color);
                }
                corner[k] = remap[src];
            }
            AddCorners(corner[0], corner[1], corner[2], place.Mirrored);
        }
        _anyColor |= mesh.HasColors || color is not null;
        return this;
    }

    /// <summary>How many vertices <see cref="AddSubMesh"/> would add for that submesh.</summary>
    public static int VerticesOf(Mesh mesh, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var range = mesh.GetSubMesh(subMesh);
        var seen = new bool[mesh.VertexCount];
        int count = 0;
        foreach (int i in mesh.Triangles.Slice(range.IndexStart, range.IndexCount))
        {
            if (!seen[i])
            {
                seen[i] = true;
                count++;
            }
        }
        return count;
    }

    private void AddVertex(Mesh mesh, int i, in Placement place, Color? color)
    {
        _vertices.Add(Vector3.Transform(mesh.Vertices[i], place.Matrix));
        var n = Vector3.TransformNormal(mesh.Normals[i], place.NormalMatrix);
        _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
        var vc = mesh.HasColors ? mesh.Colors[i] : Color.White;
        _colors.Add(color is { } tint ? vc * tint : vc);
    }

    // A mirroring matrix turns the winding inside out; swap two corners to keep fronts in front.
    private void AddCorners(int a, int b, int c, bool mirrored)
    {
        _indices.Add(a);
        _indices.Add(mirrored ? c : b);
        _indices.Add(mirrored ? b : c);
    }

    private readonly record struct Placement(Matrix4x4 Matrix, Matrix4x4 NormalMatrix, bool Mirrored)
    {
        public static Placement Of(Matrix4x4 matrix)
        {
            if (!Matrix4x4.Invert(matrix, out var inverse))
                throw new ArgumentException("The matrix cannot be inverted.", nameof(matrix));
            return new Placement(matrix, Matrix4x4.Transpose(inverse), matrix.GetDeterminant() < 0f);
        }
    }

    public Mesh Build(string name)
    {
        var subMeshes = new SubMesh[_subMeshStarts.Count];
        for (int i = 0; i < subMeshes.Length; i++)
        {
            int start = _subMeshStarts[i];
            int end = i + 1 < _subMeshStarts.Count ? _subMeshStarts[i + 1] : _indices.Count;
            subMeshes[i] = new SubMesh(start, end - start);
        }
        var mesh = new Mesh(name);
        mesh.SetData([.. _vertices], [.. _normals], _anyColor ? [.. _colors] : null, [.. _indices],
            _indices.Count == 0 && subMeshes.Length == 1 ? [] : subMeshes);
        return mesh;
    }

    private static Vector3 Ring(Vector3 center, float radius, float y, int i, int segments, Quaternion r)
    {
        float angle = MathF.Tau * (i % segments) / segments;
        return center + Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), r);
    }

    private static Vector3 SpherePoint(Vector3 center, float radius, float theta, int s, int slices)
    {
        float phi = MathF.Tau * (s % slices) / slices;
        float sin = MathF.Sin(theta);
        return center + new Vector3(MathF.Cos(phi) * sin, MathF.Cos(theta), MathF.Sin(phi) * sin) * radius;
    }

    private void ConvexQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color? color)
    {
        var outward = (a + b + c + d) / 4f - inside;
        AddFacing(a, b, c, outward, color);
        AddFacing(a, c, d, outward, color);
    }

    private void ConvexTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color? color) =>
        AddFacing(a, b, c, (a + b + c) / 3f - inside, color);

    /// <summary>Adds the triangle wound so that its front faces <paramref name="outward"/>.</summary>
    private void AddFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color? color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f)
            return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Emit(a, b, c, Vector3.Normalize(n), color);
    }

    private void Emit(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color? color)
    {
        int first = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        var col = color ?? Color.White;
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(col);
            _indices.Add(first + i);
        }
        _anyColor |= color is not null;
    }
}
