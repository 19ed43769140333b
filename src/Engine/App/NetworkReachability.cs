namespace Overtake.Engine.App;

/// <summary>Which kind of network the machine could reach the internet through, if any.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
