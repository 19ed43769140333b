namespace Overtake.Game.Progress;

/// <summary>The car list: every car index in the game indexes <see cref="cars"/>.</summary>
public sealed class ZT_PlayerCars
{
    private static ZT_PlayerCars? instance;

    public Cars[] cars = [];

    /// <summary>The game's car list, installed by content; an empty list until then.</summary>
    public static ZT_PlayerCars Instance
    {
        get => instance ??= new ZT_PlayerCars();
        set => instance = value;
    }
}
