namespace Overtake.Engine.App;

/// <summary>Tells which network is up. Asking makes no request; it only looks at the machine.</summary>
public interface IReachabilitySource
{
    NetworkReachability Reachability { get; }
}
