namespace Overtake.Game.Content.Traffic;

/// <summary>The silhouettes traffic is built in.</summary>
public enum TrafficKind
{
    Hatch,
    Saloon,
    Estate,
    Sports,
    Van,
    Pickup,
    Lorry,
    Bus,
}
