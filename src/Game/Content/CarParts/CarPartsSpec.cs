using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.CarParts;

/// <summary>
/// Where a car's parts go, in metres from the car's origin (its wheel mounts), +z ahead, +y up.
/// </summary>
/// <param name="Body">The drawn body; cosmetic parts hang under its object so they lean with it.</param>
/// <param name="Ground">The road surface under the car at rest (negative).</param>
/// <param name="Bottom">The underside of the body.</param>
/// <param name="Waist">Top of the lower body at the tail: the boot line, and the bonnet line before it drops.</param>
/// <param name="RoofTop">Top of the roof panel.</param>
/// <param name="CabinRear">z where the cabin's rear meets the waist.</param>
/// <param name="CabinFront">z where the windscreen meets the waist.</param>
/// <param name="NoseDrop">How far the bonnet's front edge sits below the waist.</param>
/// <param name="PaintSlot">The body material that carries the paint.</param>
public sealed record CarPartsSpec(
    MeshRenderer Body,
    float Length,
    float Width,
    float Ground,
    float Bottom,
    float Waist,
    float RoofTop,
    float CabinRear,
    float CabinFront,
    float NoseDrop,
    float WheelBase,
    float WheelRadius,
    int PaintSlot = 0)
{
    public float Nose => Length * 0.5f;
    public float Tail => -Length * 0.5f;

    /// <summary>Height of the bonnet-to-boot top surface at <paramref name="z"/>: level at the tail, dropping toward the nose.</summary>
    public float DeckHeight(float z) => Waist - NoseDrop * (z - Tail) / Length;
}
