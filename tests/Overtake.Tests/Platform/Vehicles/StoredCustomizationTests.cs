/*
 * Checks that a car's customization survives in Prefs and reaches other copies of the same car.
 * The key is built from the car's name, and spawned copies keep the template's name, so they share
 * one entry. Save is given a car and its values; Load finds the entry, applies it to the car it is
 * given and returns it, or returns null.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Storage;
using Overtake.Platform.Vehicles;

namespace Overtake.Tests.Platform.Vehicles;

public sealed class StoredCustomizationTests : IDisposable
{
    private readonly DrivingRig rig = new();

    public StoredCustomizationTests()
    {
        Prefs.Use(PrefsStore.InMemory());
        // The lamp goes on the template before any spawn, so each copy has a low beam to colour.
        var lamp = new SceneObject("Headlamp", rig.Template.Transform).AddComponent<Light>();
        rig.Template.lowBeamLights = [lamp];
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void WhatOneCopyStoresTheNextCopyOfTheSameCarLoads()
    {
        var garageCar = rig.Spawn(asPlayer: false);
        var tuned = new StoredCustomization { rideHeight = -0.04f, frontCamber = 3f, rearCamber = 5f, headlightColor = new Color(0.9f, 0.8f, 0.3f) };
        StoredCustomization.Save(garageCar, tuned);
        // The name and suffix are joined without a separator, and changing either would orphan
        // stored entries.
        Assert.Equal("Test CarVehicleCustomization", StoredCustomization.KeyFor(garageCar));

        var raceCar = rig.Spawn(new Vector3(6f, DrivingRig.RideHeight, 0f));
        var loaded = StoredCustomization.Load(raceCar);

        Assert.NotNull(loaded);
        Assert.Equal(-0.04f, raceCar.rideHeight);
        Assert.Equal(3f, raceCar.frontCamber);
        Assert.Equal(5f, raceCar.rearCamber);
        Assert.Equal(tuned.headlightColor, raceCar.lowBeamLights[0].color);
        // Capture reads the colour back from the car, which closes the round trip.
        Assert.Equal(tuned.headlightColor, StoredCustomization.Capture(raceCar).headlightColor);
    }

    [Fact]
    public void ALoweredCarRestsLower()
    {
        var stock = rig.Spawn(asPlayer: false);
        var lowered = rig.Spawn(new Vector3(6f, DrivingRig.RideHeight, 0f), asPlayer: false);
        // No Load is called: the new height must show on the car passed to Save, while stock keeps
        // its own despite sharing the key.
        StoredCustomization.Save(lowered, new StoredCustomization { rideHeight = -0.05f });
        rig.World.RunSeconds(3f);

        Assert.Equal(-0.05f, lowered.Transform.Position.Y - stock.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void NothingStoredOrUnreadableLeavesTheCarAlone(string? stored)
    {
        var car = rig.Spawn();
        if (stored is not null)
            Prefs.SetString(StoredCustomization.KeyFor(car), stored);
        // An absent entry must stay silent and an unreadable one must log exactly one line; both
        // leave the car's defaults in place.
        using var log = Log.BeginCapture();

        Assert.Null(StoredCustomization.Load(car));
        Assert.Equal(0f, car.rideHeight);
        Assert.Equal(Color.White, car.lowBeamLights[0].color);
        Assert.Equal(stored is null ? 0 : 1, log.Lines.Count(l => l.Contains("[StoredCustomization] Test CarVehicleCustomization could not be read", StringComparison.Ordinal)));
    }
}
