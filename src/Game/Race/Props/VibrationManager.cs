using Overtake.Engine.Core;

namespace Overtake.Game.Race.Props;

/// <summary>Buzzes the phone on a backfire or a crash. Desktop machines have no motor to buzz.</summary>
public sealed class VibrationManager : Behaviour
{
    /// <summary>Does nothing off a phone; the intensity never had an effect anywhere.</summary>
    public static void Vibrate(float intensity)
    {
    }
}
