using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.World;

public static class ZT_BoundsExtension
{
    /// <summary>
    /// True when the point of <paramref name="target"/> nearest to <paramref name="t"/>'s position lies
    /// inside <paramref name="bounds"/>: a cheap "does that box reach into mine on my side" test.
    /// </summary>
    public static bool ContainBounds(this Transform t, Bounds bounds, Bounds target) =>
        bounds.Contains(target.ClosestPoint(t.Position));
}
