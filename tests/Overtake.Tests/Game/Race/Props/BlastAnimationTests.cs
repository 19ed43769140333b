/*
 * Checks the explosion's fire and smoke, first as pure functions of age and then as a built effect
 * in a running world. The second test stops the game clock and lets only real time pass, so the
 * fire must burn out and the smoke rise and vanish without help from the time scale.
 */
using Overtake.Engine.Core;
using Overtake.Game.Content.Race;
using Overtake.Game.Race.Props;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Props;

public sealed class BlastAnimationTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheFireFlaresAndBurnsOutWhileTheSmokeRisesInThenThins()
    {
        // Ages run in ascending order because the loop below compares neighbours. The peak is also
        // taken from these samples alone, so one of them must lie close to the true peak.
        float[] ages = [0f, 0.05f, 0.12f, 0.3f, 0.5f, 0.7f, 0.85f, 0.95f, 1.5f, 2.5f, 3.4f, 3.6f];
        float peakFire = ages.Max(BlastAnimation.FireScale);
        Assert.Equal(1f, peakFire, 0.01f);
        Assert.True(BlastAnimation.FireScale(0f) > 0.2f, "the blast is there from its first frame");
        Assert.Equal(0f, BlastAnimation.FireScale(BlastAnimation.FireSeconds));
        Assert.True(BlastAnimation.SmokeOpacity(0f) < 0.01f, "no smoke hides the first flash");
        Assert.True(BlastAnimation.SmokeOpacity(1f) > 0.9f);
        Assert.Equal(0f, BlastAnimation.SmokeOpacity(BlastAnimation.SmokeSeconds));
        // After its peak the fire only shrinks, and the smoke only thins after its own.
        for (int i = 1; i < ages.Length; i++)
        {
            if (ages[i - 1] >= 0.12f)
                Assert.True(BlastAnimation.FireScale(ages[i]) <= BlastAnimation.FireScale(ages[i - 1]), $"fire grows again at {ages[i]} s");
            // The first pair to qualify is 1.5 s to 2.5 s, since 0.95 s is still below the limit.
            if (ages[i - 1] >= 1.2f)
                Assert.True(BlastAnimation.SmokeOpacity(ages[i]) <= BlastAnimation.SmokeOpacity(ages[i - 1]), $"smoke thickens again at {ages[i]} s");
        }
    }

    [Fact]
    public void TheBlastPlaysOutOnRealTimeWhileTheGameClockIsStopped()
    {
        world.LoadEmptyScene();
        var blast = SceneObject.Clone(ExplosionEffect.Build(), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<BlastAnimation>()!;
        world.Clock.TimeScale = 0f;
        world.Step();
        Assert.True(blast.fireball!.Enabled);
        // Read after one step, while the fire is lit, so the later climb is measured from the
        // start of the blast.
        float startHeight = blast.smoke[0].Transform.LocalPosition.Y;

        world.RunSeconds(1.5f);

        Assert.False(blast.fireball.Enabled, "the fire has burnt out");
        Assert.False(blast.core!.Enabled);
        Assert.Equal(0f, blast.flash!.intensity);
        Assert.True(blast.smoke[0].Transform.LocalPosition.Y > startHeight + 1f, "the smoke climbs");
        // At about 1.5 s the smoke has outlasted the fire and must still be plainly visible.
        Assert.True(blast.smoke[0].Material!.color.A > 0.3f, "and still shows");
        Assert.True(blast.smoke[0].Material!.transparent);

        // Brings the blast to about 4 s in all, by when each puff's renderer must be off.
        world.RunSeconds(2.5f);
        Assert.All(blast.smoke, puff => Assert.False(puff.Enabled));
    }
}
