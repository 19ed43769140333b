using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// A point or spot light as drawn: a glowing core of <paramref name="CoreRadius"/> and a soft halo
/// <paramref name="HaloSize"/> across whose brightness is <paramref name="HaloStrength"/> (0..1).
/// </summary>
public readonly record struct LampItem(Light Light, Vector3 Position, float CoreRadius, Color Glow, float HaloSize, float HaloStrength);
