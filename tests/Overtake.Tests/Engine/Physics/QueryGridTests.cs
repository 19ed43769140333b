/*
 * Checks the static physics queries against a slow reference that tests each collider in a list by
 * itself. The main test builds a seeded random crowd, then compares rays, ray lists and box
 * queries three times: before any step, after moves and removals, and after a size edit. The list
 * has to stay in the order the colliders were added, since that order decides which of two equally
 * near hits is expected. Two smaller tests follow a single collider over long distances, looking
 * at where it is found and at how many grid cells remain.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Physics;
using Overtake.Engine.Physics.Geometry;
using Phys = Overtake.Engine.Physics.Physics;

namespace Overtake.Tests.Engine.Physics;

/// <summary>Queries through the grid must give what testing every collider would.</summary>
public sealed class QueryGridTests
{
    private static BoxCollider Crate(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// The destroyed check comes first, so the scene object of a destroyed collider is not read.
    /// Inactive colliders stay in the test's list and are filtered out here.
    /// </summary>
    private static bool Live(BoxCollider c) => !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Both conditions must hold. A mask of binary 1010 accepts layers 1 and 3, and a trigger on
    /// layer 3 still needs Collide to pass.
    /// </summary>
    private static bool Accepts(BoxCollider c, int mask, QueryTriggers triggers) =>
        (mask & (1 << c.SceneObject.Layer)) != 0 && (!c.isTrigger || triggers == QueryTriggers.Collide);

    /// <summary>The nearest accepted hit found by testing every live collider; among equals, the earliest in the list.</summary>
    private static (BoxCollider? Collider, float Distance) BruteRay(List<BoxCollider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers)
    {
        BoxCollider? best = null;
        // The limit doubles as the best distance so far. With no hit it is returned unchanged next
        // to a null collider, so callers must look at the collider first.
        float bestDistance = maxDistance;
        // Callers pass directions of any length; unit length makes the distances come out in
        // metres.
        var d = Vector3.Normalize(direction);
        foreach (var c in colliders)
        {
            if (!Live(c) || !Accepts(c, mask, triggers))
                continue;
            // The strict comparison keeps the earlier collider on a tie. The null test lets the
            // first hit count even when it lies exactly at maxDistance, where "less than" alone
            // would refuse it.
            if (RayBox.Intersect(c.WorldBox, origin, d, bestDistance, out float distance, out _) && (best is null || distance < bestDistance))
            {
                best = c;
                bestDistance = distance;
            }
        }
        return (best, bestDistance);
    }

    /// <summary>
    /// Everything, layer 0 only, layers 1 and 3, and all but layer 2. The tests hand out layers 0
    /// to 3, so each mask but the first leaves some of them out.
    /// </summary>
    private static readonly int[] Masks = [LayerMask.All, 1 << 0, (1 << 1) | (1 << 3), ~(1 << 2)];

    /// <summary>
    /// Random rays and boxes under random layer masks and trigger settings; every few queries one
    /// collider changes layer or trigger flag, with no step in between.
    /// </summary>
    /// <returns>How many rays had two or more colliders at the nearest distance.</returns>
    private static int AssertAgreesWithEveryCollider(List<BoxCollider> colliders, Random random, float spread, int queries)
    {
        var results = new RaycastHit[64];
        int ties = 0;
        for (int q = 0; q < queries; q++)
        {
            if (q % 3 == 2)
            {
                var flipped = colliders[random.Next(colliders.Count)];
                // The layer belongs to the scene object, so it is changed only on a live collider;
                // otherwise the trigger flag is flipped, which is a field of the collider itself.
                if (Live(flipped) && random.Next(2) == 0)
                    flipped.SceneObject.Layer = random.Next(4);
                else
                    flipped.isTrigger = !flipped.isTrigger;
            }
            int mask = Masks[random.Next(Masks.Length)];
            var triggers = random.Next(2) == 0 ? QueryTriggers.Ignore : QueryTriggers.Collide;

            var origin = new Vector3(Next(random, spread), Next(random, 4f), Next(random, spread));
            var direction = new Vector3(Next(random, 1f), Next(random, 1f), Next(random, 1f));
            if (q % 2 == 1)
            {
                // Down onto a collider, as a wheel looks for the road: twins met this way tie.
                var target = colliders[random.Next(colliders.Count)].Transform.Position;
                origin = target + new Vector3(Next(random, 0.2f), 8f, Next(random, 0.2f));
                direction = new Vector3(Next(random, 0.05f), -1f, Next(random, 0.05f));
            }
            // A direction this short gives no dependable unit vector. The whole round is skipped,
            // box query included. Odd rounds cannot end here, as their Y is -1.
            if (direction.LengthSquared() < 1e-4f)
                continue;
            // Each fifth round has no limit; the others reach between 1 m and 1 m plus the spread,
            // so that hits beyond the range come up too.
            float maxDistance = q % 5 == 0 ? float.PositiveInfinity : 1f + (float)random.NextDouble() * spread;
            var (expected, distance) = BruteRay(colliders, origin, direction, maxDistance, mask, triggers);
            bool any = Phys.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);
            Assert.Equal(expected is not null, any);
            if (expected is not null)
            {
                Assert.Equal(distance, hit.Distance, 1e-4f);
                // The distance may differ by a rounding error, but the collider must be the very
                // same object. With twins at one distance this checks the tie rule.
                Assert.Same(expected, hit.Collider);
                var unit = Vector3.Normalize(direction);
                // Counts the colliders at exactly the winning distance, with no tolerance: twins
                // have the same box, so the same arithmetic gives the same float. The full
                // maxDistance is used here, not the shrinking limit of BruteRay.
                if (colliders.Count(c => Live(c) && Accepts(c, mask, triggers) && RayBox.Intersect(c.WorldBox, origin, unit, maxDistance, out float d, out _) && d == distance) > 1)
                    ties++;
            }
            int all = Phys.RaycastAll(origin, direction, results, maxDistance, mask, triggers);
            int brute = colliders.Count(c => Live(c) && Accepts(c, mask, triggers)
                && RayBox.Intersect(c.WorldBox, origin, Vector3.Normalize(direction), maxDistance, out _, out _));
            // The result array caps the count. The crowd of 150 has 190 colliders with its 38
            // twins and two extras, so a ray could in principle meet more than the 64 that fit.
            Assert.Equal(Math.Min(brute, results.Length), all);

            var centre = new Vector3(Next(random, spread), Next(random, 2f), Next(random, spread));
            // Half sizes from 0.2 to 6.2 m, so a query box is between 0.4 and 12.4 m wide.
            var half = new Vector3(0.2f + (float)random.NextDouble() * 6f, 1f, 0.2f + (float)random.NextDouble() * 6f);
            var turn = Quaternion.CreateFromYawPitchRoll(Next(random, 3f), 0f, 0f);
            var query = new OrientedBox(centre, turn, half);
            // Compared as a set, because the order in which a box query returns its colliders is
            // not part of what is checked.
            var overlapping = colliders.Where(c => Live(c) && Accepts(c, mask, triggers) && BoxBox.Overlaps(query, c.WorldBox)).ToHashSet();
            var found = Phys.OverlapBox(centre, half, turn, mask, triggers);
            Assert.True(overlapping.SetEquals(found.Cast<BoxCollider>()), $"box query {q} at {centre} found {found.Length}, every-collider test {overlapping.Count}");
            Assert.Equal(overlapping.Count > 0, Phys.CheckBox(centre, half, turn, mask, triggers));
        }
        return ties;
    }

    /// <summary>
    /// Spreads a number from 0 to 1 evenly over -spread to spread: 0.75 with a spread of 4 gives
    /// (1.5 - 1) * 4 = 2.
    /// </summary>
    private static float Next(Random random, float spread) => ((float)random.NextDouble() * 2f - 1f) * spread;

    public static TheoryData<int, float> Crowds => new()
    {
        { 12, 10f },     // everything in a few columns
        { 150, 120f },   // a spread-out crowd
        { 60, 600f },    // sparse: long empty stretches between colliders
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Rays_and_boxes_find_what_testing_every_collider_finds_as_things_move(int count, float spread)
    {
        using var rig = new PhysicsRig();
        // The seed comes from the case, 12 * 31 + 10 = 382 for the first, so a failure comes back
        // on the next run. One generator feeds all that follows; an extra draw anywhere changes
        // every later value.
        var random = new Random(count * 31 + (int)spread);
        var colliders = new List<BoxCollider>();
        for (int i = 0; i < count; i++)
        {
            var size = new Vector3(0.3f + (float)random.NextDouble() * 5f, 0.3f + (float)random.NextDouble() * 3f, 0.3f + (float)random.NextDouble() * 9f);
            var turn = Quaternion.CreateFromYawPitchRoll(Next(random, 3f), Next(random, 0.5f), 0f);
            var crate = Crate("crate " + i, new Vector3(Next(random, spread), Next(random, 3f), Next(random, spread)), size, turn);
            crate.SceneObject.Layer = random.Next(4);
            crate.isTrigger = random.Next(5) == 0;
            colliders.Add(crate);
            if (i % 4 == 0)
            {
                // The same box registered again: rays that reach it tie, and the earlier one must win unless filtered out.
                var twin = Crate("twin " + i, crate.Transform.Position, size, turn);
                twin.SceneObject.Layer = random.Next(4);
                // Added straight after its crate, in the list as in the world, so that "earliest
                // in the list" and "registered first" mean the same.
                colliders.Add(twin);
            }
        }
        // One collider wider than many columns, and one on a parent that will move.
        colliders.Add(Crate("plain", new Vector3(0f, -2f, 0f), new Vector3(spread * 3f, 0.5f, spread * 3f)));
        var carrier = new SceneObject("carrier");
        colliders.Add(Crate("carried", new Vector3(3f, 0f, 0f), new Vector3(2f), parent: carrier.Transform));

        // Nothing has stepped yet: the queries must already know colliders that were only just
        // added.
        int ties = AssertAgreesWithEveryCollider(colliders, random, spread, 60);

        // Moves between steps (teleports, a parent carrying its child far away), a removal and an addition: no step in between.
        for (int i = 0; i < count; i += 3)
            colliders[i].Transform.Position = new Vector3(Next(random, spread * 1.5f), Next(random, 3f), Next(random, spread * 1.5f));
        carrier.Transform.Position = new Vector3(spread * 2f, 0f, -spread * 2f);
        // Index 1 is "twin 0", since the first crate gets a twin. It leaves the list only after
        // the world has stepped, and the indices used below count on that removal.
        SceneObject.Destroy(colliders[1].SceneObject);
        rig.World.Step();
        colliders.RemoveAt(1);
        // Now "crate 2". It stays in the list, so the reference has to pass over it through Live.
        colliders[2].SceneObject.SetActive(false);
        colliders.Add(Crate("late", new Vector3(Next(random, spread), 0f, Next(random, spread)), new Vector3(4f)));
        ties += AssertAgreesWithEveryCollider(colliders, random, spread, 60);

        // An edited size counts once the world steps.
        colliders[3].size = new Vector3(12f, 1f, 12f);
        rig.Step();
        ties += AssertAgreesWithEveryCollider(colliders, random, spread, 60);
        // Guards the test itself: without a tie the rule for equal distances would have gone
        // unchecked.
        Assert.True(ties > 0, "no ray met two colliders at the same distance");
    }

    [Fact]
    public void A_collider_moved_far_beyond_everything_else_is_found_there_at_once_and_not_where_it_was()
    {
        using var rig = new PhysicsRig();
        rig.Ground();
        var crate = Crate("crate", new Vector3(0f, 1f, 10f), Vector3.One);
        rig.Step();
        Assert.True(Phys.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var before, 100f));
        Assert.Same(crate, before.Collider);

        // No step follows. The first ray below must miss at the old place, and the second must hit
        // at the new one.
        crate.Transform.Position = new Vector3(5000f, 1f, -8000f);

        Assert.False(Phys.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, 100f));
        Assert.True(Phys.Raycast(new Vector3(5000f, 1f, -8010f), Vector3.UnitZ, out var after));
        Assert.Same(crate, after.Collider);
        // The ray starts 10 m before the centre and meets the face of the 1 m cube half a metre
        // earlier.
        Assert.Equal(9.5f, after.Distance, 1e-3f);
        Assert.True(Phys.CheckBox(new Vector3(5000f, 1f, -8000f), new Vector3(0.2f), Quaternion.Identity));
    }

    [Fact]
    public void Columns_left_empty_behind_a_travelling_collider_are_dropped()
    {
        using var rig = new PhysicsRig();
        var car = rig.Box(new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 4f));
        car.useGravity = false;
        int start = -1;
        for (int i = 0; i < 200; i++)
        {
            car.Transform.Position = new Vector3(0f, 5f, i * 10f);
            // Querying at each stop makes the grid take in the new place; moving the car alone
            // would not show that it keeps up.
            Assert.True(Phys.Raycast(new Vector3(0f, 20f, i * 10f), -Vector3.UnitY, out var hit, 30f));
            Assert.Same(car, hit.Body);
            if (i == 0)
                start = rig.Physics.Grid.CellCount;
        }
        // The two spare cells leave room for the car lying differently across cell borders.
        // Keeping the cells of 200 stops, 10 m apart, would go far beyond that.
        Assert.InRange(rig.Physics.Grid.CellCount, 1, start + 2);
    }
}
