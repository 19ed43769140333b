namespace Overtake.Game.Progress;

/// <summary>The car list: every car index in the game indexes <see cref="cars"/>.</summary>
public sealed class ZT_PlayerCars
{
    public Cars[] cars = [];

    /// <summary>The current host's car list, installed by content; an empty list until then.</summary>
    public static ZT_PlayerCars Instance
    {
        get => GameAssets.Current.Cars;
        set => GameAssets.Current.Cars = value;
    }
}
