namespace Overtake.Game.Race.Autopilot;

/// <summary>One traffic car as the autopilot sees it: its box on the road and its velocity.</summary>
internal struct TrafficCarState
{
    public float X;
    public float Z;
    public float HalfWidth;
    public float HalfLength;
    public float VelocityX;
    public float VelocityZ;
}
