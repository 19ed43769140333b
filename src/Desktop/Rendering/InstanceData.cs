using System.Numerics;
using System.Runtime.InteropServices;

namespace Overtake.Desktop.Rendering;

/// <summary>
/// What the instanced shader reads per copy: the model matrix in raylib space (row-vector layout,
/// which is the column-major layout GL wants for the column-vector matrix), then up to four looks,
/// one per part of a merged mesh (a mesh drawn part by part uses the first): diffuse colour, and
/// glow (rgb) with the gloss in w.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 192;
    public const int LookOffset = 64;
    public const int Slots = 4;

    /// <summary>
    /// Looks at most this glossy take their highlight per vertex with the rest of the light: it is
    /// so broad and faint that it hardly changes across a face. Glossier ones are lit per pixel.
    /// </summary>
    public const float MatteGloss = 0.05f;

    public Matrix4x4 Model;
    public Vector4 Color0, Surface0;
    public Vector4 Color1, Surface1;
    public Vector4 Color2, Surface2;
    public Vector4 Color3, Surface3;

    public static InstanceData Single(in Matrix4x4 model, Vector4 color, Vector4 surface) =>
        new() { Model = model, Color0 = color, Surface0 = surface };

    /// <summary>Whether any of the copy's looks needs the per-pixel highlight.</summary>
    public readonly bool Glossy => MathF.Max(MathF.Max(Surface0.W, Surface1.W), MathF.Max(Surface2.W, Surface3.W)) > MatteGloss;

    public void SetLook(int slot, Vector4 color, Vector4 surface)
    {
        switch (slot)
        {
            case 0: (Color0, Surface0) = (color, surface); break;
            case 1: (Color1, Surface1) = (color, surface); break;
            case 2: (Color2, Surface2) = (color, surface); break;
            default: (Color3, Surface3) = (color, surface); break;
        }
    }
}
