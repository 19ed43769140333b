/*
 * Dresses one road piece with ground, a raised pavement on each side, two staggered rows of lamps
 * and one or two telephone boxes. Lamps stand at fixed steps; only the boxes draw from the
 * canvas's seeded stream, so their places repeat for the same seed and length.
 */
using System.Numerics;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.World.Scenery;

/// <summary>Pavements, black street lamps and the odd red telephone box in front of the generated terraces.</summary>
internal static class LondonScenery
{
    private const float Front = 15f;

    private static readonly Color Pavement = Color.FromHex("#8B8984");
    private static readonly Color Slabs = Color.FromHex("#A3A09A");
    private static readonly Color Frame = Color.FromHex("#EDEBE4");
    private static readonly Color Iron = Color.FromHex("#18191B");
    private static readonly Color PhoneRed = Color.FromHex("#C4122B");

    public static void Build(SceneryCanvas c)
    {
        var r = c.Random;
        c.Ground(Pavement);
        // The terraces and the blocks behind them are generated rows, from the pavement's back edge out.
        foreach (float side in SceneryCanvas.Sides)
            c.Strip(side, RoadGeometry.AsphaltHalfWidth, Front, 0.12f, Slabs, height: 0.14f);
        for (float z = 5f; z < c.Length; z += 20f)
            Lamp(c, -1f, z);
        for (float z = 15f; z < c.Length; z += 20f)
            Lamp(c, 1f, z);
        PhoneBox(c, r.Side(), r.Range(3f, c.Length - 3f));
        if (c.Length >= 80f)
            PhoneBox(c, r.Side(), r.Range(3f, c.Length - 3f));
    }

    private static void Lamp(SceneryCanvas c, float side, float z)
    {
        float x = side * 9.2f;
        c.Pillar(new Vector3(x, 0f, z), 0f, 0.07f, 4.7f, 6, Iron);
        c.Pillar(new Vector3(x, 0f, z), 0f, 0.16f, 0.7f, 6, Iron);
        c.Box(new Vector3(x, 4.75f, z), new Vector3(0.42f, 0.08f, 0.42f), Iron);
        c.Box(new Vector3(x, 5.25f, z), new Vector3(0.5f, 0.12f, 0.5f), Iron);
        // The glow runs from 4.8 to 5.2, between the plate below and the cap above, and goes to
        // the warm mesh because cool is left out.
        c.Light(new Vector3(x, 5.0f, z), new Vector3(0.3f, 0.4f, 0.3f));
    }

    private static void PhoneBox(SceneryCanvas c, float side, float z)
    {
        float x = side * 12.5f;
        // Stands from 0.1 to 2.5, its foot 2 cm below the pavement's top at 0.12, so no gap shows
        // under it.
        c.Box(new Vector3(x, 1.3f, z), new Vector3(1f, 2.4f, 1f), PhoneRed);
        c.Box(new Vector3(x, 2.6f, z), new Vector3(1.1f, 0.2f, 1.1f), (PhoneRed * 0.85f) with { A = 1f });
        c.Panel(new Vector3(x, 2.3f, z - 0.51f), 0.8f, 0.18f, -Vector3.UnitZ, Frame);
        // Panes go on the side facing approaching drivers and the side facing the road, 1 cm off
        // the walls so the red does not cover them.
        foreach (var normal in new[] { -Vector3.UnitZ, new Vector3(-side, 0f, 0f) })
            c.Panel(new Vector3(x, 1.35f, z) + normal * 0.51f, 0.7f, 1.5f, normal, Color.FromHex("#D8DEE0"));
    }
}
