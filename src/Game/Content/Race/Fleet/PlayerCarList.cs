/*
 * Defines the player cars as data and turns them into the car list that the game reads. Build
 * walks the designs in order, has PlayerCarBuilder make a template for each, fits the garage parts
 * to it, and wraps it with its name, price and upgrade limits. The designs are the single source
 * for both the template and its list entry, so the two agree. RaceAssets calls Build once and
 * keeps the result.
 */
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.CarParts;
using Overtake.Game.Progress;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>
/// The garage's eight cars, cheapest first. Prices climb so that each next car is a few good runs
/// away (a decent two-minute run pays 300–800 coins) and the supercar a few dozen.
/// </summary>
public static class PlayerCarList
{
    /// <summary>
    /// The numbers are positional, and the two drive records order them differently: CarTuning is
    /// torque, top speed, brake torque, mass and the two assists, while CarCeilings is torque,
    /// brake torque, handling and top speed. Each ceiling for torque, braking and top speed lies
    /// above the stock value. Shapes that leave out the last number get 0.2 m clearance. For the
    /// hatch, the wheel mounts are 0.31 + 0.1 = 0.41 m up, so its underside is at -0.21, its waist
    /// at 0.43 and its roof at 1.01 from the car's origin.
    /// </summary>
    public static IReadOnlyList<PlayerCarSpec> Designs { get; } =
    [
        new("PlayerCar_Hatch", "Zippy Hatch", BodyStyle.Hatch,
            new CarProportions(3.9f, 1.76f, 0.64f, 0.58f, 1.95f, -0.35f, 2.45f, 1.5f, 0.31f),
            Color.FromHex("#E4572E"), 0, 0, true,
            new CarTuning(240f, 185f, 1000f, 1150f, 0.05f, 0.05f),
            new CarCeilings(420f, 2200f, 0.3f, 235f)),
        new("PlayerCar_Saloon", "Metro Saloon", BodyStyle.Saloon,
            new CarProportions(4.6f, 1.82f, 0.6f, 0.52f, 2.2f, -0.15f, 2.7f, 1.56f, 0.32f),
            Color.FromHex("#2D62C8"), 3000, 1, false,
            new CarTuning(290f, 200f, 1100f, 1400f, 0.06f, 0.05f),
            new CarCeilings(500f, 2500f, 0.3f, 250f)),
        new("PlayerCar_Estate", "Voyager Estate", BodyStyle.Estate,
            new CarProportions(4.75f, 1.84f, 0.63f, 0.57f, 2.9f, -0.45f, 2.78f, 1.57f, 0.32f),
            Color.FromHex("#3E8E4F"), 5000, 1, false,
            new CarTuning(300f, 205f, 1150f, 1500f, 0.06f, 0.06f),
            new CarCeilings(520f, 2600f, 0.32f, 250f)),
        new("PlayerCar_Pickup", "Ranch Pickup", BodyStyle.Pickup,
            new CarProportions(5.1f, 1.92f, 0.78f, 0.62f, 1.7f, 0.75f, 3.1f, 1.64f, 0.38f, 0.28f),
            Color.FromHex("#B5452B"), 7500, 2, false,
            new CarTuning(380f, 195f, 1250f, 1800f, 0.06f, 0.06f),
            new CarCeilings(620f, 2800f, 0.3f, 245f)),
        new("PlayerCar_Suv", "Summit SUV", BodyStyle.Suv,
            new CarProportions(4.8f, 1.95f, 0.82f, 0.66f, 2.9f, -0.3f, 2.85f, 1.66f, 0.38f, 0.3f),
            Color.FromHex("#2F2F33"), 10000, 2, false,
            new CarTuning(400f, 210f, 1300f, 1900f, 0.07f, 0.07f),
            new CarCeilings(660f, 3000f, 0.34f, 260f)),
        new("PlayerCar_Muscle", "Thunder Muscle", BodyStyle.Muscle,
            new CarProportions(4.85f, 1.92f, 0.6f, 0.46f, 1.8f, -0.55f, 2.85f, 1.62f, 0.34f),
            Color.FromHex("#E3A82B"), 14000, 3, false,
            new CarTuning(500f, 240f, 1250f, 1650f, 0.05f, 0.05f),
            new CarCeilings(760f, 3200f, 0.32f, 290f)),
        new("PlayerCar_Sports", "Falcon GT", BodyStyle.Sports,
            new CarProportions(4.35f, 1.9f, 0.52f, 0.44f, 1.75f, -0.3f, 2.6f, 1.62f, 0.33f, 0.16f),
            Color.FromHex("#C8372D"), 18000, 4, false,
            new CarTuning(440f, 260f, 1450f, 1320f, 0.08f, 0.07f),
            new CarCeilings(700f, 3600f, 0.4f, 310f)),
        new("PlayerCar_Supercar", "Vortex Hyper", BodyStyle.Supercar,
            new CarProportions(4.5f, 2.0f, 0.5f, 0.4f, 1.6f, 0.05f, 2.7f, 1.7f, 0.34f, 0.14f),
            Color.FromHex("#6D3FA0"), 25000, 5, false,
            new CarTuning(580f, 290f, 1650f, 1350f, 0.1f, 0.08f),
            new CarCeilings(800f, 4000f, 0.45f, 340f)),
    ];

    /// <summary>The car list asset with a template per car on the given layer, each fitted with the garage's parts.</summary>
    public static ZT_PlayerCars Build(int playerLayer)
    {
        // Entries keep the order of Designs, so index i is the same car in both; reordering the
        // designs reorders the list.
        var cars = new Cars[Designs.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var design = Designs[i];
            var template = PlayerCarBuilder.Build(design, playerLayer);
            // The parts need the body's renderer, which is found by child name; the builder must
            // keep using BodyName, or this throws on null.
            var body = template.Transform.Find(PlayerCarBuilder.BodyName)!.SceneObject.GetComponent<MeshRenderer>()!;
            CarPartsContent.Fit(template, FleetCarParts.SpecFor(design, body));
            // The three maxima are the upgrade ceilings, not the stock drive: the hatch lists 235
            // km/h though it starts at 185.
            cars[i] = new Cars
            {
                vehicleName = design.DisplayName,
                playerCar = template,
                maxSpeed = design.Ceilings.TopSpeed,
                maxHandling = design.Ceilings.Handling,
                maxBraking = design.Ceilings.BrakeTorque,
                unlocked = design.Unlocked,
                price = design.Price,
                realmoneyprice = design.RealMoneyPrice,
            };
        }
        return new ZT_PlayerCars { cars = cars };
    }
}
