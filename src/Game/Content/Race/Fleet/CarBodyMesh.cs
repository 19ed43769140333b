/*
 * Turns a body style and a set of proportions into one car mesh. Build works out the cabin's
 * outline once, then adds boxes and tapered blocks group by group, calling StartSubMesh between
 * groups; that order fixes which material index each part gets. Paint, trim and stripes read the
 * same proportions, cabin shape and nose drop, so parts from different groups line up. The nose
 * points to +z, and most parts sink slightly into their neighbour or stand just proud of it.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Race.Fleet;

/// <summary>
/// The body of a player car as one mesh with submeshes: 0 paint, 1 glass, 2 trim, 3 head lamps,
/// 4 tail lamps and, for striped styles, 5 stripes. Coordinates are relative to the car's origin.
/// </summary>
internal static class CarBodyMesh
{
    /// <summary>
    /// Holds only while stripes are the sixth group started in Build; a new group placed before
    /// them would shift it.
    /// </summary>
    public const int StripeSubMesh = 5;

    /// <summary>
    /// Build uses this to decide whether the sixth submesh exists, so whoever assigns materials can
    /// ask the same question.
    /// </summary>
    public static bool HasStripes(BodyStyle style) => style is BodyStyle.Muscle or BodyStyle.Supercar;

    public static Mesh Build(string name, BodyStyle style, CarProportions s)
    {
        var b = new MeshBuilder();
        // The body runs from -halfL at the tail to +halfL at the nose, and from -halfW to +halfW
        // across.
        float halfL = s.Length * 0.5f;
        float halfW = s.Width * 0.5f;
        var cabin = Cabin(style, s);

        // Paint: the lower body (a wedge for the low cars), the roof and the style's panels.
        Hexahedron.Add(b, s.Bottom, -halfL, halfL, halfW, s.Waist, -halfL, halfL, halfW, NoseDrop(style));
        // The panel is 0.06 thick and centred 0.03 above Roof, so its underside meets the top of
        // the glass and its top lies at Roof + 0.06.
        b.AddBox(new Vector3(0f, s.Roof + 0.03f, cabin.RoofCentre), new Vector3(cabin.RoofHalfWidth * 2f, 0.06f, cabin.RoofLength));
        PaintPanels(b, style, s);

        b.StartSubMesh();
        // The glass tapers from 0.9 of the body's half width at the waist to the roof's half
        // width, while the rakes pull its top in at both ends. Its upper edge therefore matches
        // the roof panel's outline.
        Hexahedron.Add(b, s.Waist, cabin.Rear, cabin.Front, halfW * 0.9f,
            s.Roof, cabin.Rear + cabin.RearRake, cabin.Front - cabin.FrontRake, cabin.RoofHalfWidth);

        b.StartSubMesh();
        Bumpers(b, s);
        TrimParts(b, style, s, cabin);

        b.StartSubMesh();
        // One lamp on each side: a car 1.8 wide has them at x = -0.62 and 0.62. Head lamps are
        // lowered by the nose drop to follow the front edge; the tail lamps below are not.
        foreach (float x in LampXs(s))
            b.AddBox(new Vector3(x, s.Waist - 0.14f - NoseDrop(style), halfL + 0.015f), new Vector3(0.36f, 0.12f, 0.05f));
        b.StartSubMesh();
        foreach (float x in LampXs(s))
            b.AddBox(new Vector3(x, s.Waist - 0.12f, -halfL - 0.015f), new Vector3(0.32f, 0.13f, 0.05f));

        // Stripes come last, so leaving them out moves no other submesh's index.
        if (HasStripes(style))
        {
            b.StartSubMesh();
            Stripes(b, style, s, cabin);
        }
        return b.Build(name + " Body");
    }

    /// <summary>Where the head and tail lamps sit across the car.</summary>
    public static float[] LampXs(CarProportions s) => [-(s.Width * 0.5f - 0.28f), s.Width * 0.5f - 0.28f];

    /// <summary>
    /// How far the front edge dips below the waist. Head lamps, grille and bonnet stripes use it
    /// too, so they follow a change made here.
    /// </summary>
    public static float NoseDrop(BodyStyle style) => style switch
    {
        BodyStyle.Supercar => 0.22f,
        BodyStyle.Sports => 0.14f,
        BodyStyle.Muscle => 0.04f,
        _ => 0.06f,
    };

    private static CabinShape Cabin(BodyStyle style, CarProportions s)
    {
        float rear = s.CabinOffset - s.CabinLength * 0.5f;
        float front = s.CabinOffset + s.CabinLength * 0.5f;
        // Rakes are lengths along the car, not angles. Together they must stay below CabinLength,
        // or no roof is left: a Supercar needs more than 0.75 + 0.55 = 1.3.
        var (frontRake, rearRake, narrowing) = style switch
        {
            BodyStyle.Supercar => (0.75f, 0.55f, 0.2f),
            BodyStyle.Sports => (0.6f, 0.5f, 0.16f),
            BodyStyle.Muscle => (0.5f, 0.45f, 0.12f),
            BodyStyle.Hatch => (0.45f, 0.12f, 0.1f),
            BodyStyle.Estate or BodyStyle.Suv => (0.4f, 0.05f, 0.08f),
            BodyStyle.Pickup => (0.3f, 0.04f, 0.08f),
            _ => (0.45f, 0.35f, 0.1f),
        };
        // Narrowing comes off the glass's 0.9 at the waist: a Supercar 2 wide gets a roof half
        // width of 0.9 - 0.2 = 0.7.
        return new CabinShape(rear, front, frontRake, rearRake, s.Width * 0.5f * (0.9f - narrowing));
    }

    private static void PaintPanels(MeshBuilder b, BodyStyle style, CarProportions s)
    {
        float halfL = s.Length * 0.5f;
        float halfW = s.Width * 0.5f;
        switch (style)
        {
            case BodyStyle.Pickup:
                // The bed's sides and tailgate rise above the waist behind the cabin.
                float bedFront = s.CabinOffset - s.CabinLength * 0.5f - 0.05f;
                // The distance from the tail to bedFront, which lies behind the origin's side of
                // the cabin: with halfL 2.6 and bedFront -0.5 the bed is 2.1 long and centred at
                // -1.55.
                float bedLength = bedFront + halfL;
                float bedCentre = (bedFront - halfL) * 0.5f;
                b.AddBox(new Vector3(-halfW + 0.05f, s.Waist + 0.2f, bedCentre), new Vector3(0.1f, 0.4f, bedLength));
                b.AddBox(new Vector3(halfW - 0.05f, s.Waist + 0.2f, bedCentre), new Vector3(0.1f, 0.4f, bedLength));
                // Narrower by 0.2 so that it fits between the two side walls, each 0.1 thick.
                b.AddBox(new Vector3(0f, s.Waist + 0.2f, -halfL + 0.05f), new Vector3(s.Width - 0.2f, 0.4f, 0.1f));
                break;
            case BodyStyle.Sports:
                b.AddBox(new Vector3(0f, s.Waist + 0.04f, -halfL + 0.18f), new Vector3(s.Width * 0.86f, 0.08f, 0.3f));
                break;
            case BodyStyle.Suv:
                // Wheel-arch flares make it look planted.
                foreach (float z in new[] { s.WheelBase * 0.5f, -s.WheelBase * 0.5f })
                {
                    // The flare's inner face touches the body side and it stands out by 0.08; its
                    // length follows the wheel, at 1.2 times the diameter.
                    b.AddBox(new Vector3(-halfW - 0.04f, s.Bottom + 0.3f, z), new Vector3(0.08f, 0.35f, s.WheelRadius * 2.4f));
                    b.AddBox(new Vector3(halfW + 0.04f, s.Bottom + 0.3f, z), new Vector3(0.08f, 0.35f, s.WheelRadius * 2.4f));
                }
                break;
        }
    }

    private static void Bumpers(MeshBuilder b, CarProportions s)
    {
        float halfL = s.Length * 0.5f;
        float halfW = s.Width * 0.5f;
        // Sunk 0.01 into the body and standing out 0.11, which avoids a coplanar face at the
        // joint.
        b.AddBox(new Vector3(0f, s.Bottom + 0.12f, halfL + 0.05f), new Vector3(s.Width * 0.98f, 0.2f, 0.12f));
        b.AddBox(new Vector3(0f, s.Bottom + 0.12f, -halfL - 0.05f), new Vector3(s.Width * 0.98f, 0.2f, 0.12f));
        b.AddBox(new Vector3(halfW + 0.01f, s.Bottom + 0.06f, 0f), new Vector3(0.04f, 0.12f, s.Length * 0.6f));
        b.AddBox(new Vector3(-halfW - 0.01f, s.Bottom + 0.06f, 0f), new Vector3(0.04f, 0.12f, s.Length * 0.6f));
    }

    private static void TrimParts(MeshBuilder b, BodyStyle style, CarProportions s, CabinShape cabin)
    {
        float halfL = s.Length * 0.5f;
        float halfW = s.Width * 0.5f;
        // Grille between the head lamps.
        b.AddBox(new Vector3(0f, s.Waist - 0.2f - NoseDrop(style), halfL + 0.012f), new Vector3(s.Width * 0.38f, 0.13f, 0.04f));
        switch (style)
        {
            case BodyStyle.Hatch:
                // Reaches from 0.04 behind the cabin's base to 0.24 ahead of it, so it covers the
                // roof's rear edge and overhangs the sloping glass.
                b.AddBox(new Vector3(0f, s.Roof + 0.05f, cabin.Rear + 0.1f), new Vector3(cabin.RoofHalfWidth * 2f, 0.05f, 0.28f));
                break;
            case BodyStyle.Estate:
            case BodyStyle.Suv:
                foreach (float x in new[] { -cabin.RoofHalfWidth + 0.08f, cabin.RoofHalfWidth - 0.08f })
                    b.AddBox(new Vector3(x, s.Roof + 0.1f, cabin.RoofCentre), new Vector3(0.05f, 0.05f, cabin.RoofLength * 0.9f));
                // Estate and Suv share the roof rails; only the Suv gets the wheel-sized drum
                // behind the tail, its axis turned along the car.
                if (style == BodyStyle.Suv)
                {
                    var axle = MeshBuilder.Axis(Vector3.UnitZ);
                    b.AddCylinder(new Vector3(0f, s.Waist - 0.05f, -halfL - 0.16f), s.WheelRadius * 0.95f, 0.22f, axle, 12);
                }
                break;
            case BodyStyle.Muscle:
                b.AddBox(new Vector3(0f, s.Waist + 0.06f, cabin.Front + 0.55f), new Vector3(0.5f, 0.12f, 0.7f));
                break;
            case BodyStyle.Supercar:
                float wingZ = -halfL + 0.25f;
                b.AddBox(new Vector3(0f, s.Waist + 0.38f, wingZ), new Vector3(s.Width * 0.92f, 0.05f, 0.36f));
                // The struts rise 0.36 from the waist and the wing's underside is at 0.355, so
                // they just enter it.
                b.AddBox(new Vector3(-halfW * 0.55f, s.Waist + 0.18f, wingZ), new Vector3(0.06f, 0.36f, 0.12f));
                b.AddBox(new Vector3(halfW * 0.55f, s.Waist + 0.18f, wingZ), new Vector3(0.06f, 0.36f, 0.12f));
                b.AddBox(new Vector3(-halfW - 0.01f, s.Waist - 0.15f, -0.3f), new Vector3(0.04f, 0.18f, 0.8f));
                b.AddBox(new Vector3(halfW + 0.01f, s.Waist - 0.15f, -0.3f), new Vector3(0.04f, 0.18f, 0.8f));
                break;
            case BodyStyle.Pickup:
                // The same formula as in PaintPanels; the two must agree or the bed floor no
                // longer fits its walls.
                float bedFront = s.CabinOffset - s.CabinLength * 0.5f - 0.05f;
                // Leaves 0.01 free beside each wall, and its rear end meets the tailgate's inner
                // face 0.1 in from the tail.
                b.AddBox(new Vector3(0f, s.Waist + 0.01f, (bedFront - halfL) * 0.5f), new Vector3(s.Width - 0.22f, 0.02f, bedFront + halfL - 0.2f));
                break;
        }
    }

    private static void Stripes(MeshBuilder b, BodyStyle style, CarProportions s, CabinShape cabin)
    {
        float halfL = s.Length * 0.5f;
        // Both pairs leave 0.1 clear down the middle: 2 * (0.16 - 0.11) for Muscle and 2 * (0.12 -
        // 0.07) for Supercar.
        float gap = style == BodyStyle.Muscle ? 0.16f : 0.12f;
        float width = style == BodyStyle.Muscle ? 0.22f : 0.14f;
        foreach (float x in new[] { -gap, gap })
        {
            // Along the bonnet, the roof and the tail, just proud of the paint.
            float bonnet = halfL - cabin.Front;
            // A level box over a sloping bonnet, so it is lowered by half the nose drop, 0.11 on a
            // Supercar.
            b.AddBox(new Vector3(x, s.Waist + 0.005f - NoseDrop(style) * 0.5f, cabin.Front + bonnet * 0.5f), new Vector3(width, 0.01f, bonnet));
            // 0.01 thick and centred at 0.065, it rests exactly on the roof panel's top at 0.06.
            b.AddBox(new Vector3(x, s.Roof + 0.065f, cabin.RoofCentre), new Vector3(width, 0.01f, cabin.RoofLength));
            float tail = cabin.Rear + halfL;
            b.AddBox(new Vector3(x, s.Waist + 0.005f, -halfL + tail * 0.5f), new Vector3(width, 0.01f, tail));
        }
    }

    /// <summary>
    /// Rear and Front are the cabin's ends at the waist; the rakes move them inwards to give the
    /// roof's ends.
    /// </summary>
    private readonly record struct CabinShape(float Rear, float Front, float FrontRake, float RearRake, float RoofHalfWidth)
    {
        /// <summary>
        /// With Rear -1.2, Front 1.2 and a Supercar's rakes, the roof runs from -0.65 to 0.45: 1.1
        /// long, centred at -0.1.
        /// </summary>
        public float RoofLength => Front - FrontRake - (Rear + RearRake);
        public float RoofCentre => (Front - FrontRake + Rear + RearRake) * 0.5f;
    }
}
