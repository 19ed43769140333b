/*
 * Fills a shape table with colliders, removes them all and adds them again, for several sizes.
 * Removing must allocate nothing on the managed heap, and the second filling must get the same
 * slots as the first.
 */
using Overtake.Engine.Physics;
using Overtake.Engine.Physics.Contacts;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Physics;

public sealed class ShapeTableTests
{
    public static TheoryData<int> Sizes => new() { 1, 64, 65, 300 };

    /// <summary>A pool parks its cars and a road hides its coins all at once: the slots they leave are noted without growing anything.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_shape_leaving_at_once_makes_no_garbage_and_its_slots_are_used_again(int shapes)
    {
        using var world = new TestWorld();
        world.LoadEmptyScene();
        var colliders = new BoxCollider[shapes];
        for (int i = 0; i < shapes; i++)
            colliders[i] = world.Create($"box {i}").AddComponent<BoxCollider>();
        var table = new ShapeTable();
        var slots = new int[shapes];
        for (int i = 0; i < shapes; i++)
            slots[i] = table.Add(colliders[i]);

        // Read right before the removals, after all setup has allocated. The counter covers this
        // thread only, so work on other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < shapes; i++)
            table.Remove(slots[i]);
        long removing = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, removing);
        Assert.Equal(0, table.Count);
        var again = new HashSet<int>();
        for (int i = 0; i < shapes; i++)
            again.Add(table.Add(colliders[i]));
        // Compared as sets, since slots may come back in any order. The high-water mark then shows
        // that refilling opened no new ones.
        Assert.Equal(slots.ToHashSet(), again);
        Assert.Equal(shapes, table.HighWater);
    }
}
