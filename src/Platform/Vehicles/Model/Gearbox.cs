namespace Overtake.Platform.Vehicles.Model;

/// <summary>
/// An automatic gearbox described by the road speed at the redline in each gear: first gear is
/// fixed, top gear a little above the car's maximum speed, the gears between spaced evenly in ratio.
/// </summary>
public sealed class Gearbox
{
    public const int MaxGears = 8;
    public const int Reverse = -1;

    private const float ShiftUpShare = 0.95f;
    private const float ShiftDownShare = 0.45f;

    private readonly float[] _topSpeeds = new float[MaxGears + 1];
    private int _count;
    private float _first = -1f;
    private float _top = -1f;

    /// <summary>1..<see cref="GearCount"/> forward, <see cref="Reverse"/> backward.</summary>
    public int Gear { get; private set; } = 1;

    public int GearCount => _count;

    /// <summary>Seconds left in the current shift, while the clutch is out.</summary>
    public float ShiftTimer { get; private set; }

    public void Configure(int gearCount, float firstGearTopSpeed, float topGearTopSpeed)
    {
        gearCount = Math.Clamp(gearCount, 1, MaxGears);
        firstGearTopSpeed = MathF.Max(firstGearTopSpeed, 1f);
        topGearTopSpeed = MathF.Max(topGearTopSpeed, firstGearTopSpeed * gearCount * 0.5f);
        if (gearCount == _count && firstGearTopSpeed == _first && topGearTopSpeed == _top)
            return;
        _count = gearCount;
        _first = firstGearTopSpeed;
        _top = topGearTopSpeed;
        float step = gearCount > 1 ? MathF.Pow(topGearTopSpeed / firstGearTopSpeed, 1f / (gearCount - 1)) : 1f;
        float speed = firstGearTopSpeed;
        for (int g = 1; g <= gearCount; g++)
        {
            _topSpeeds[g] = speed;
            speed *= step;
        }
        _topSpeeds[gearCount] = topGearTopSpeed;
        Gear = Math.Clamp(Gear, Reverse, gearCount);
        if (Gear == 0)
            Gear = 1;
    }

    /// <summary>Road speed at the redline in a gear (reverse uses first gear).</summary>
    public float TopSpeed(int gear) => _topSpeeds[gear == Reverse ? 1 : Math.Clamp(gear, 1, _count)];

    /// <summary>Engine speed as a share of the redline at a road speed, before clutch slip.</summary>
    public float RpmShare(float speed, int gear) => MathF.Abs(speed) / TopSpeed(gear);

    public void SelectReverse() => Gear = Reverse;

    public void SelectForward()
    {
        if (Gear == Reverse)
            Gear = 1;
    }

    /// <summary>Shifts up near the redline and down when the engine bogs, one gear per shift.</summary>
    public void AutoShift(float speed, float shiftTime, float dt)
    {
        if (ShiftTimer > 0f)
        {
            ShiftTimer = MathF.Max(0f, ShiftTimer - dt);
            return;
        }
        if (Gear == Reverse)
            return;
        float share = RpmShare(speed, Gear);
        if (share >= ShiftUpShare && Gear < _count)
        {
            Gear++;
            ShiftTimer = shiftTime;
        }
        else if (share < ShiftDownShare && Gear > 1 && RpmShare(speed, Gear - 1) < ShiftUpShare * 0.9f)
        {
            Gear--;
            ShiftTimer = shiftTime * 0.5f;
        }
    }
}
