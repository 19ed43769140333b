using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.App;

/// <summary>
/// The app's view of the machine in one host: internet reachability, HEAD requests and opening
/// links. The desktop gives it the real devices; headless, reachability still reads the
/// machine and links are only recorded.
/// </summary>
public sealed class AppSystem(IReachabilitySource? reachability = null, ILinkOpener? links = null) : EngineSystem
{
    private static readonly HostSystemCache<AppSystem> Cache = new();

    private readonly List<HeadRequest> _inFlight = [];
    private readonly List<string> _openedLinks = [];
    private readonly DelayedResults _delays = new();

    public static AppSystem Current => Cache.Get(static _ => new AppSystem());

    public override int Order => -100;

    public IReachabilitySource ReachabilitySource { get; set; } = reachability ?? MachineReachability.Instance;

    /// <summary>Null headless: links are recorded and logged but go nowhere.</summary>
    public ILinkOpener? LinkOpener { get; set; } = links;

    public NetworkReachability Reachability => ReachabilitySource.Reachability;

    /// <summary>Every link handed on, in order.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    /// <summary>HEAD requests sent so far (a check that must not touch the network can be held to none).</summary>
    public int HeadRequestsSent { get; private set; }

    /// <summary>Sends a HEAD request now; <paramref name="timeoutSeconds"/> below 1 counts as 1, so no request waits forever.</summary>
    public HeadRequest Head(string url, int timeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(url);
        HeadRequestsSent++;
        var request = new HeadRequest(url, Math.Clamp(timeoutSeconds, 1, 600));
        _inFlight.Add(request);
        return request;
    }

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged. True when handed on.</summary>
    public bool OpenLink(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"[App] Refused to open '{url}': only http and https links are opened");
            return false;
        }
        _openedLinks.Add(uri.AbsoluteUri);
        if (LinkOpener is null)
        {
            Log.Info($"[App] No browser here; link not opened: {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            LinkOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"[App] Cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Finishes once <paramref name="seconds"/> of the host's real time have passed, checked at the
    /// start of each frame; a flow awaiting it on the main thread resumes in that frame.
    /// </summary>
    public Task DelayRealtime(double seconds) =>
        _delays.Schedule(Host.Clock.RealtimeSinceStartupPrecise + Math.Max(0.0, seconds), static () => true);

    /// <summary>Finishes at the start of the next frame.</summary>
    public Task NextFrame() => _delays.Schedule(double.NegativeInfinity, static () => true);

    /// <summary>Finishes when every request in flight has its answer (tests wait on it instead of the wall clock).</summary>
    internal Task WhenRequestsAnswered() => Task.WhenAll(_inFlight.ConvertAll(static r => r.Completion));

    internal int RequestsInFlight => _inFlight.Count;

    internal IReadOnlyList<HeadRequest> InFlight => _inFlight;

    public override void BeginFrame()
    {
        if (_delays.Count > 0)
            _delays.Run(Host.Clock.RealtimeSinceStartupPrecise);
        for (int i = _inFlight.Count - 1; i >= 0; i--)
        {
            var r = _inFlight[i];
            if (!r.AnswerArrived && !r.IsDisposed)
                continue;
            _inFlight.RemoveAt(i);
            r.Publish();
        }
    }

    public override void Shutdown()
    {
        foreach (var r in _inFlight)
            r.Dispose();
        _inFlight.Clear();
        _delays.Clear();
        Cache.Forget(this);
    }
}
