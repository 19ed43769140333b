namespace Overtake.Engine.App;

/// <summary>Reachability set by a test or a demo, counting how often it was asked.</summary>
public sealed class ScriptedReachability(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) : IReachabilitySource
{
    private NetworkReachability _value = reachability;

    public int Queries { get; private set; }

    public NetworkReachability Value
    {
        get => _value;
        set => _value = value;
    }

    public NetworkReachability Reachability
    {
        get
        {
            Queries++;
            return _value;
        }
    }
}
