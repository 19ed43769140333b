/*
 * Checks that a cached lookup notices new components, destroyed ones and scene changes.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Core;

public sealed class SceneLookupTests
{
    [Fact]
    public void A_miss_is_remembered_until_new_content_and_a_destroyed_hit_is_looked_up_again()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var lookup = new SceneLookup<Idle>();
        Assert.Null(lookup.Find());

        var first = new SceneObject("first").AddComponent<Idle>();
        Assert.Same(first, lookup.Find());

        // Destruction waits for the end of the frame, so second already exists when the cached
        // first dies; returning the stale hit would fail below.
        SceneObject.Destroy(first.SceneObject);
        var second = new SceneObject("second").AddComponent<Idle>();
        w.Step(1);
        Assert.Same(second, lookup.Find());

        w.LoadEmptyScene("Next");
        Assert.Null(lookup.Find());
    }
}
