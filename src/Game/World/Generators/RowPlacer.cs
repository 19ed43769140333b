using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;

namespace Overtake.Game.World.Generators;

/// <summary>
/// What the street generators share: clearing, the overlap probe and the clone step. Spots are in the
/// generator's own space, so a generator can stand anywhere and face along any road.
/// </summary>
internal static class RowPlacer
{
    public const string BuildingTag = "Building";

    private static readonly Collider[] Hits = new Collider[32];

    /// <summary>Children leave drawing and physics at once, so rows built again this frame do not stack on them.</summary>
    public static void Clear(Transform generator, List<SceneObject> placed)
    {
        placed.Clear();
        var children = generator.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }

    /// <summary>Overlapping colliders of a box of half the template's scale at <paramref name="local"/>, written to <see cref="Hits"/>.</summary>
    public static ReadOnlySpan<Collider> Probe(Transform generator, SceneObject template, Vector3 local)
    {
        int n = Physics.OverlapBox(generator.TransformPoint(local), template.Transform.LocalScale / 2f, generator.Rotation, Hits);
        return Hits.AsSpan(0, n);
    }

    public static SceneObject Place(Transform generator, SceneObject template, Vector3 local, List<SceneObject> placed)
    {
        var clone = SceneObject.Clone(template, generator.TransformPoint(local), generator.Rotation, generator);
        placed.Add(clone);
        return clone;
    }

    public static bool Usable(SceneObject? template) => template is { IsDestroyed: false };

    public static void WarnOnce(string tag, string list, ref bool warned)
    {
        if (warned)
            return;
        warned = true;
        Log.Warning($"{tag}{list} is empty or holds a missing template; those cells are left bare.");
    }
}
