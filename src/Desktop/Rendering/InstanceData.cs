using System.Numerics;
using System.Runtime.InteropServices;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// What the instanced shader reads per copy: the model matrix in raylib space (row-vector layout,
/// which is the column-major layout GL wants for the column-vector matrix), the diffuse colour, and
/// the glow (rgb) with the gloss in w.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 96;
    public const int ColorOffset = 64;
    public const int SurfaceOffset = 80;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Surface;
}
