using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Game.World;

/// <summary>
/// A renderer's baked light-map slot and its scale (xy) and offset (zw). Our surfaces are lit
/// live, so nothing reads it to draw; it is the data a baked piece would carry to its copies.
/// </summary>
public sealed class LightmapSlot : Component
{
    public static readonly Vector4 NoScaleOffset = new(1f, 1f, 0f, 0f);

    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset = NoScaleOffset;
}
