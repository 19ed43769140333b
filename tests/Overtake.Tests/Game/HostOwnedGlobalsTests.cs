/*
 * Checks that global-looking settings belong to the current engine host. Creating a TestWorld
 * makes its host current, and MakeCurrent switches back, so the same static property gives
 * different values depending on which host is active. The tests also cover a new host's defaults
 * and a first read made from inside a system's hook.
 */
using Overtake.Engine.Hosting;
using Overtake.Game.Ads;
using Overtake.Game.Progress;
using Overtake.Game.Race;
using Overtake.Game.Race.TestDrive;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game;

/// <summary>The settings asset, the car list and the wall clock set under one host are that host's alone.</summary>
public sealed class HostOwnedGlobalsTests
{
    /// <summary>
    /// Lies far in the past, so the machine's clock is certain to differ from it and to be later.
    /// </summary>
    private static readonly DateTimeOffset FirstNow = DateTimeOffset.FromUnixTimeSeconds(1_000_000);

    [Fact]
    public void WhatOneHostSetsAnotherNeverSees()
    {
        using var first = new TestWorld();
        ZT_ZantorProperties.Instance = new ZT_ZantorProperties { totalNearMissMoneyMP = 7 };
        ZT_PlayerCars.Instance = new ZT_PlayerCars { cars = [new Cars { vehicleName = "First" }] };
        ZT_API.UtcNow = static () => FirstNow;
        LocalClock.Zone = static () => TimeZoneInfo.Utc;

        // From here the statics answer for the second host, so each must show its default and not
        // the value set above.
        using var second = new TestWorld();
        Assert.Equal(0, ZT_ZantorProperties.Instance.totalNearMissMoneyMP);
        Assert.Empty(ZT_PlayerCars.Instance.cars);
        Assert.NotEqual(FirstNow, TestDriveTime.UtcNow());

        // The first host's values must have survived the second one's creation, not just have been
        // hidden from it.
        first.Host.MakeCurrent();
        Assert.Equal(7, ZT_ZantorProperties.Instance.totalNearMissMoneyMP);
        Assert.Equal("First", Assert.Single(ZT_PlayerCars.Instance.cars).vehicleName);
        // One clock behind every seam that reads the date.
        Assert.Equal((FirstNow, FirstNow, FirstNow), (ZT_API.UtcNow(), TestDriveTime.UtcNow(), LocalClock.UtcNow()));
        Assert.Equal(TimeZoneInfo.Utc, LocalClock.Zone());
    }

    [Fact]
    public void AHostStartsWithEmptySettingsAndTheMachinesClock()
    {
        using var world = new TestWorld();

        Assert.Equal(0, ZT_ZantorProperties.Instance.minimumSpeedForGainScore);
        Assert.Empty(ZT_PlayerCars.Instance.cars);
        Assert.Equal(TimeZoneInfo.Local, LocalClock.Zone());
        Assert.True(ZT_API.UtcNow() > FirstNow);
    }

    [Fact]
    public void FirstReadFromASystemsHookRunsThatSystemOnceInTheFrame()
    {
        using var world = new TestWorld();
        // Nothing in this test reads the settings before the step, so the first read falls inside
        // the hook, while the host is going through its systems. A count of 2 would mean that the
        // read made the host run the system again.
        var reader = world.Host.AddSystem(new SettingsReader());

        world.Step();

        Assert.Equal(1, reader.Runs);
    }

    private sealed class SettingsReader : EngineSystem
    {
        public int Runs { get; private set; }

        public override int Order => 100;

        public override void BeforeUpdate()
        {
            Runs++;
            // The value is discarded; reading Instance is what matters.
            _ = ZT_ZantorProperties.Instance.hornClip;
        }
    }
}
