using Overtake.Engine.App;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;

namespace Overtake.Platform.Cloud;

/// <summary>
/// The simulated cloud services of one host: start-up, anonymous sign-in and the configuration
/// fetch, each answering after its configured latency of real time, or failing when told to.
/// Results and the fetch-completed event arrive on the main thread.
/// </summary>
public sealed class CloudSystem(string? dataFolder, CloudSettings settings) : EngineSystem
{
    private static readonly HostSystemCache<CloudSystem> Cache = new();

    private readonly DelayedResults _pending = new();

    public static CloudSystem Current => Cache.Get(static _ =>
    {
        var services = PlatformServices.Current;
        return new CloudSystem(services.DataFolder, services.Settings.Cloud);
    });

    /// <summary>Latencies, faults and served settings; a change applies to calls made after it.</summary>
    public CloudSettings Settings { get; set; } = settings;

    public bool IsStarted { get; private set; }
    public bool IsSignedIn { get; private set; }
    public string? PlayerId { get; private set; }

    /// <summary>The last fetch that completed, or null before the first.</summary>
    public CloudConfigSnapshot? LastFetch { get; private set; }

    /// <summary>Calls made so far, by kind: what a flow asked of the cloud.</summary>
    public int StartCalls { get; private set; }
    public int SignInCalls { get; private set; }
    public int FetchCalls { get; private set; }

    /// <summary>When set, the next call throws this at once instead of starting (a scripted fault).</summary>
    internal Exception? ThrowOnNextCall { get; set; }

    public event Action<CloudConfigSnapshot>? FetchCompleted;

    public Task StartAsync()
    {
        ThrowIfScripted();
        StartCalls++;
        if (IsStarted)
            return Task.CompletedTask;
        bool fail = Settings.FailInit;
        return After(Settings.InitLatencySeconds, () =>
        {
            if (fail)
                throw new CloudException("The cloud services did not start");
            IsStarted = true;
            return true;
        });
    }

    public Task SignInAnonymouslyAsync()
    {
        ThrowIfScripted();
        SignInCalls++;
        if (!IsStarted)
            return Task.FromException(new CloudException("Sign-in before the cloud services started"));
        bool fail = Settings.FailSignIn;
        return After(Settings.SignInLatencySeconds, () =>
        {
            if (fail)
                throw new CloudException("Anonymous sign-in was refused");
            PlayerId ??= PlayerIdFile.LoadOrCreate(dataFolder);
            if (!IsSignedIn)
                Log.Info($"[Cloud] Signed in anonymously as {PlayerId}");
            IsSignedIn = true;
            return true;
        });
    }

    public Task<CloudConfigSnapshot> FetchConfigAsync(CloudUserAttributes user, CloudAppAttributes app)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(app);
        ThrowIfScripted();
        FetchCalls++;
        if (!IsStarted)
            return Task.FromException<CloudConfigSnapshot>(new CloudException("Fetch before the cloud services started"));
        var served = Settings;
        return After(served.FetchLatencySeconds, () =>
        {
            if (served.FailFetch)
                throw new CloudException("The configuration fetch failed");
            var snapshot = new CloudConfigSnapshot(new Dictionary<string, bool>(served.AppSettings, StringComparer.Ordinal), Host.Clock.RealtimeSinceStartup);
            LastFetch = snapshot;
            SafeEvents.Raise(FetchCompleted, snapshot, "[Cloud] fetch-completed handler");
            return snapshot;
        });
    }

    /// <summary>A boolean application setting of the last fetch; <paramref name="defaultValue"/> before any fetch or for an unknown key.</summary>
    public bool GetAppSetting(string key, bool defaultValue) => LastFetch?.GetBool(key, defaultValue) ?? defaultValue;

    public override void BeginFrame()
    {
        if (_pending.Count > 0)
            _pending.Run(Host.Clock.RealtimeSinceStartupPrecise);
    }

    public override void Shutdown()
    {
        _pending.Clear();
        FetchCompleted = null;
        Cache.Forget(this);
    }

    private Task<bool> After(float seconds, Func<bool> result) => After<bool>(seconds, result);

    private Task<T> After<T>(float seconds, Func<T> result) =>
        _pending.Schedule(Host.Clock.RealtimeSinceStartupPrecise + Math.Max(0f, seconds), result);

    private void ThrowIfScripted()
    {
        if (ThrowOnNextCall is not { } e)
            return;
        ThrowOnNextCall = null;
        throw e;
    }
}
