/*
 * Places a car's head and tail lamps from its proportions and hands them to its controller as
 * three parallel arrays. The lamp x positions come from the body mesh code, and head lamp height
 * follows the nose drop of the body style, so lights and drawn body move together. Add creates
 * each light through Lamp, under the parent it is given, then stores the arrays on the controller.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>The lights the car controller switches: low and high beams ahead, tail lamps behind.</summary>
internal static class CarLampRig
{
    private static readonly Color LowBeam = new(1f, 0.96f, 0.86f);
    private static readonly Color HighBeam = new(0.92f, 0.95f, 1f);
    private static readonly Color Tail = new(1f, 0.08f, 0.05f);

    public static void Add(CarController car, BodyStyle style, CarProportions s, Transform parent)
    {
        float halfL = s.Length * 0.5f;
        float headY = s.Waist - 0.14f - CarBodyMesh.NoseDrop(style);
        // One low beam, one high beam and one tail lamp are made per x, so index i means the same
        // lamp position in all three arrays.
        var xs = CarBodyMesh.LampXs(s);
        var low = new Light[xs.Length];
        var high = new Light[xs.Length];
        var tail = new Light[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            float x = xs[i];
            string side = x < 0f ? "L" : "R";
            // Lamps sit 7 cm beyond half the car's length: a 4.6 m car has beams at z = 2.37 and
            // tail lamps at z = -2.37.
            low[i] = Lamp(parent, "Low Beam " + side, new Vector3(x, headY, halfL + 0.07f), LightType.Spot, LowBeam, 1.2f, 35f, 0.1f);
            high[i] = Lamp(parent, "High Beam " + side, new Vector3(x * 0.8f, headY, halfL + 0.07f), LightType.Spot, HighBeam, 2.6f, 70f, 0.13f);
            // The controller's tail intensity is read once here, so it must be set before Add
            // runs.
            tail[i] = Lamp(parent, "Tail Light " + side, new Vector3(x, s.Waist - 0.12f, -halfL - 0.07f), LightType.Point, Tail,
                car.tailLightIntensity, 6f, 0.08f);
            low[i].Enabled = false;
            high[i].Enabled = false;
        }
        car.lowBeamLights = low;
        car.highBeamLights = high;
        car.tailLights = tail;
    }

    /// <summary>One car lamp: a small glowing light at a point of the car, shared by every car builder.</summary>
    internal static Light Lamp(Transform parent, string name, Vector3 position, LightType type, Color color, float intensity, float range, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var light = o.AddComponent<Light>();
        light.type = type;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        light.lampSize = size;
        light.spotAngle = 50f;
        return light;
    }
}
