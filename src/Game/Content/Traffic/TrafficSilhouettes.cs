/*
 * Turns a TrafficShape into a TrafficBody by adding boxes and slanted blocks to its separate
 * Paint, Glass, Trim and Cargo parts. Build picks a method by kind; the four car-like kinds share
 * Car and differ only in cabin figures, while the others have a method each. Every method works
 * the same way: make the body, derive front, rear and half width from the shape, stack the blocks,
 * then add bumpers, lamps and indicators. Neighbouring blocks are offset by a centimetre or two
 * throughout, so that surfaces do not coincide and flicker.
 */
using System.Numerics;
using static Overtake.Game.Content.Traffic.TrafficMeshKit;

namespace Overtake.Game.Content.Traffic;

/// <summary>
/// Shapes each kind of traffic from a handful of blocks, root at road level, +z forward. What makes
/// a kind read at a glance: a hatch's short tail, a saloon's boot, an estate's long roof, a van's
/// tall box, a pickup's open bed, a lorry's cab and load box, a bus's window band.
/// </summary>
public static class TrafficSilhouettes
{
    /// <summary>
    /// Cabin figures are z positions in metres from the car's middle, so they must suit the shape's
    /// length: a saloon's rear is at -2.35 and its cabin starts at -1.35, leaving a 1 m boot, while
    /// a hatch leaves only 0.15 m. The last arm catches every kind not named above it, so a new
    /// kind without its own arm is built as a bus.
    /// </summary>
    public static TrafficBody Build(TrafficShape shape) => shape.Kind switch
    {
        TrafficKind.Hatch => Car(shape, beltLine: 0.92f, cabinRear: -1.8f, cabinFront: 0.45f, rearSlant: 0.3f, frontSlant: 0.62f),
        TrafficKind.Saloon => Car(shape, beltLine: 0.88f, cabinRear: -1.35f, cabinFront: 0.9f, rearSlant: 0.5f, frontSlant: 0.68f),
        TrafficKind.Estate => Car(shape, beltLine: 0.92f, cabinRear: -2.3f, cabinFront: 0.85f, rearSlant: 0.08f, frontSlant: 0.62f),
        TrafficKind.Sports => Car(shape, beltLine: 0.76f, cabinRear: -1.25f, cabinFront: 0.55f, rearSlant: 0.7f, frontSlant: 0.75f),
        TrafficKind.Van => Van(shape),
        TrafficKind.Pickup => Pickup(shape),
        TrafficKind.Lorry => Lorry(shape),
        _ => Bus(shape),
    };

    /// <summary>
    /// Stacks a painted lower body up to beltLine and a glass cabin above it. The slants say how
    /// far the cabin's top edge is drawn in at the rear and the front, and tuck how far its sides
    /// lean inward. Roof and pillar are derived from the same figures, so a changed slant carries
    /// them along.
    /// </summary>
    private static TrafficBody Car(TrafficShape s, float beltLine, float cabinRear, float cabinFront, float rearSlant, float frontSlant)
    {
        var body = new TrafficBody(s);
        float w = s.HalfWidth, front = s.HalfLength, rear = -s.HalfLength;
        const float tuck = 0.13f;

        Block(body.Paint, w, s.Clearance, beltLine, rear, front, rearSlant: 0.06f, frontSlant: 0.18f);
        Block(body.Glass, w - 0.02f, beltLine, s.Height - 0.04f, cabinRear, cabinFront, rearSlant, frontSlant, tuck);
        // Roof and a pillar each side, so the glasshouse reads as windows.
        Block(body.Paint, w - tuck - 0.01f, s.Height - 0.05f, s.Height, cabinRear + rearSlant - 0.02f, cabinFront - frontSlant + 0.02f);
        // Halfway along the roof, then 0.1 m back. For a hatch the glass top runs from -1.5 to
        // -0.17, which puts the pillar at -0.935.
        float pillarZ = (cabinRear + rearSlant + cabinFront - frontSlant) * 0.5f - 0.1f;
        // One block right across the car shows as a pillar on both sides. It is 1 cm wider than
        // the glass at the belt line and, with its smaller tuck, 2 cm wider at the top, so it
        // stays proud all the way up.
        Block(body.Paint, w - 0.01f, beltLine, s.Height - 0.04f, pillarZ - 0.07f, pillarZ + 0.07f, tuck: tuck - 0.01f);

        Bumpers(body, w, s.Clearance + 0.12f, 0.2f, front, rear);
        body.Trim.AddBox(new Vector3(0f, beltLine - 0.2f, front + 0.01f), new Vector3(w * 0.8f, 0.14f, 0.04f)); // grille
        if (s.Kind == TrafficKind.Sports)
        {
            // The wing sits 0.2 m above the belt line, and the two posts below fill exactly that
            // height, from the body's top to the wing's middle.
            body.Trim.AddBox(new Vector3(0f, beltLine + 0.2f, rear + 0.2f), new Vector3(s.Width * 0.9f, 0.05f, 0.3f));
            body.Trim.AddBox(new Vector3(-w + 0.25f, beltLine + 0.1f, rear + 0.22f), new Vector3(0.06f, 0.2f, 0.16f));
            body.Trim.AddBox(new Vector3(w - 0.25f, beltLine + 0.1f, rear + 0.22f), new Vector3(0.06f, 0.2f, 0.16f));
        }

        body.HeadLampPair(beltLine - 0.14f, 0.3f, new Vector2(0.36f, 0.12f), front);
        body.TailLampPair(beltLine - 0.12f, 0.24f, new Vector2(0.34f, 0.14f), rear);
        body.IndicatorCorners(beltLine - 0.3f, beltLine - 0.28f, 0.12f, front, rear);
        return body;
    }

    private static TrafficBody Van(TrafficShape s)
    {
        var body = new TrafficBody(s);
        float w = s.HalfWidth, front = s.HalfLength, rear = -s.HalfLength;
        const float waist = 1.08f;
        // The cab takes the front 1.45 m; behind it the painted box rises to full height.
        float cabRear = front - 1.45f;

        Block(body.Paint, w, s.Clearance, waist, rear, front, frontSlant: 0.2f);
        Block(body.Paint, w, waist, s.Height, rear, cabRear);
        // Starts 1 cm inside the box to hide the seam. Its top front edge ends at front - 0.3 -
        // 0.55, which is the front - 0.85 where the cab roof below stops; change one and the other
        // must follow.
        Block(body.Glass, w - 0.02f, waist, s.Height - 0.08f, cabRear - 0.01f, front - 0.3f, frontSlant: 0.55f, tuck: 0.05f);
        Block(body.Paint, w - 0.06f, s.Height - 0.09f, s.Height, cabRear, front - 0.85f);
        // The split of the rear doors and a rubbing strip along each side.
        body.Trim.AddBox(new Vector3(0f, (waist + s.Height) * 0.5f - 0.3f, rear - 0.01f), new Vector3(0.04f, s.Height - waist - 0.2f, 0.03f));
        body.Trim.AddBox(new Vector3(-w - 0.01f, 0.75f, 0f), new Vector3(0.03f, 0.1f, s.Length * 0.8f));
        body.Trim.AddBox(new Vector3(w + 0.01f, 0.75f, 0f), new Vector3(0.03f, 0.1f, s.Length * 0.8f));

        Bumpers(body, w, s.Clearance + 0.14f, 0.22f, front, rear);
        body.Trim.AddBox(new Vector3(0f, waist - 0.22f, front + 0.01f), new Vector3(w * 0.9f, 0.2f, 0.04f));

        body.HeadLampPair(waist - 0.2f, 0.3f, new Vector2(0.36f, 0.16f), front);
        body.TailLampPair(1.05f, 0.12f, new Vector2(0.18f, 0.42f), rear);
        body.IndicatorCorners(waist - 0.4f, 0.72f, 0.12f, front, rear);
        return body;
    }

    private static TrafficBody Pickup(TrafficShape s)
    {
        var body = new TrafficBody(s);
        float w = s.HalfWidth, front = s.HalfLength, rear = -s.HalfLength;
        const float waist = 1.12f;
        float cabFront = front - 1.55f, cabRear = front - 3.35f;

        Block(body.Paint, w, s.Clearance, waist, rear, front, frontSlant: 0.15f);
        Block(body.Glass, w - 0.02f, waist, s.Height - 0.05f, cabRear, cabFront, frontSlant: 0.5f, tuck: 0.1f);
        Block(body.Paint, w - 0.11f, s.Height - 0.06f, s.Height, cabRear, cabFront - 0.48f);
        // Closes the back of the cab with paint, over the glass block that would otherwise show
        // there.
        Block(body.Paint, w - 0.01f, waist, s.Height - 0.05f, cabRear, cabRear + 0.16f, tuck: 0.09f);

        // The open bed: side walls and a tailgate round a dark floor.
        float bedFront = cabRear - 0.05f, bedMiddle = (rear + bedFront) * 0.5f, bedLength = bedFront - rear;
        const float wall = 0.48f, thick = 0.1f;
        float wallY = waist + wall * 0.5f;
        body.Paint.AddBox(new Vector3(-w + thick * 0.5f, wallY, bedMiddle), new Vector3(thick, wall, bedLength));
        body.Paint.AddBox(new Vector3(w - thick * 0.5f, wallY, bedMiddle), new Vector3(thick, wall, bedLength));
        body.Paint.AddBox(new Vector3(0f, wallY, rear + thick * 0.5f), new Vector3(s.Width, wall, thick));
        // Laid on the lower body's painted top, which would otherwise be the bed's floor. It fits
        // between the side walls, and its rear end disappears under the tailgate.
        body.Trim.AddBox(new Vector3(0f, waist + 0.01f, bedMiddle), new Vector3(s.Width - 2f * thick, 0.03f, bedLength - thick));

        Bumpers(body, w, s.Clearance + 0.14f, 0.24f, front, rear);
        body.Trim.AddBox(new Vector3(0f, waist - 0.25f, front + 0.01f), new Vector3(w * 1.1f, 0.26f, 0.04f));

        body.HeadLampPair(waist - 0.2f, 0.28f, new Vector2(0.36f, 0.16f), front);
        body.TailLampPair(waist + 0.1f, 0.1f, new Vector2(0.16f, 0.36f), rear);
        body.IndicatorCorners(waist - 0.42f, waist - 0.22f, 0.1f, front, rear);
        return body;
    }

    /// <summary>
    /// Cab heights are fixed figures, so the shape's Height moves only the top of the load box and
    /// its Clearance is not read here. This is the one kind that fills Cargo, which keeps the box
    /// apart from the cab's paint.
    /// </summary>
    private static TrafficBody Lorry(TrafficShape s)
    {
        var body = new TrafficBody(s);
        float w = s.HalfWidth, front = s.HalfLength, rear = -s.HalfLength;
        float cabRear = front - 2.1f;
        const float cabTop = 3.0f, glassBottom = 1.75f, glassTop = 2.65f;

        body.Trim.AddBox(new Vector3(0f, 0.78f, 0f), new Vector3(s.Width - 0.5f, 0.36f, s.Length - 0.1f)); // chassis
        Block(body.Paint, w - 0.02f, 0.62f, glassBottom, cabRear, front);
        // Wraps the front 1.3 m of the cab and stands 1 cm proud at the front and sides. The
        // painted block after it fills the cab behind the glass.
        Block(body.Glass, w - 0.01f, glassBottom, glassTop, front - 1.3f, front + 0.01f);
        Block(body.Paint, w - 0.02f, glassBottom, glassTop, cabRear, front - 1.3f);
        Block(body.Paint, w - 0.02f, glassTop, cabTop, cabRear, front, frontSlant: 0.12f);
        // Stops 0.2 m short of the cab, leaving the visible gap between cab and load.
        Block(body.Cargo, w, 1.0f, s.Height, rear, cabRear - 0.2f);

        // The chassis is 0.1 m shorter than the lorry, so its end lies at rear + 0.05. Bumper,
        // tail lamps and rear indicators use that same z to sit on the chassis, not on the load
        // box above it.
        Bumpers(body, w - 0.02f, 0.62f, 0.3f, front, rear + 0.05f);
        body.Trim.AddBox(new Vector3(0f, 1.35f, front + 0.01f), new Vector3(s.Width * 0.6f, 0.4f, 0.04f));

        body.HeadLampPair(0.95f, 0.3f, new Vector2(0.34f, 0.2f), front);
        body.TailLampPair(0.8f, 0.22f, new Vector2(0.34f, 0.18f), rear + 0.05f);
        body.IndicatorCorners(1.2f, 1.02f, 0.14f, front, rear + 0.05f);
        return body;
    }

    private static TrafficBody Bus(TrafficShape s)
    {
        var body = new TrafficBody(s);
        float w = s.HalfWidth, front = s.HalfLength, rear = -s.HalfLength;
        const float bandBottom = 1.35f, bandTop = 2.6f;

        Block(body.Paint, w, s.Clearance, bandBottom, rear, front);
        Block(body.Paint, w - 0.01f, bandBottom, bandTop, rear, front);
        Block(body.Paint, w, bandTop, s.Height, rear, front, rearSlant: 0.05f, frontSlant: 0.1f);
        // The side windows are one glass block 2 cm wider than the body on each side, enclosing
        // the painted band. It stops short of both ends, leaving painted corners, so windscreen
        // and rear window are separate boxes.
        Block(body.Glass, w + 0.02f, bandBottom + 0.08f, bandTop - 0.06f, rear + 0.35f, front - 0.45f);
        body.Glass.AddBox(new Vector3(0f, 1.9f, front + 0.02f), new Vector3(s.Width - 0.3f, 1.55f, 0.04f));
        body.Glass.AddBox(new Vector3(0f, 2.15f, rear - 0.02f), new Vector3(s.Width - 0.6f, 0.7f, 0.04f));

        Bumpers(body, w, s.Clearance + 0.15f, 0.3f, front, rear);
        // Destination board above the windscreen.
        body.Trim.AddBox(new Vector3(0f, 2.88f, front + 0.02f), new Vector3(s.Width - 0.5f, 0.28f, 0.04f));

        body.HeadLampPair(0.85f, 0.3f, new Vector2(0.34f, 0.18f), front);
        body.TailLampPair(0.95f, 0.16f, new Vector2(0.22f, 0.36f), rear);
        body.IndicatorCorners(0.62f, 1.28f, 0.16f, front, rear);
        return body;
    }

    /// <summary>
    /// Centred 4 cm beyond each end and 12 cm deep, a bumper sinks 2 cm into the body and sticks
    /// out 10 cm, so the drawn vehicle is longer than its shape's Length.
    /// </summary>
    private static void Bumpers(TrafficBody body, float halfWidth, float y, float height, float front, float rear)
    {
        var size = new Vector3(halfWidth * 2f - 0.02f, height, 0.12f);
        body.Trim.AddBox(new Vector3(0f, y, front + 0.04f), size);
        body.Trim.AddBox(new Vector3(0f, y, rear - 0.04f), size);
    }
}
