namespace Overtake.Desktop.App;

/// <summary>
/// Work whose result the main thread needs later, begun on a worker now. The work runs exactly
/// once: on the worker if it gets there first, else on the thread that takes the result, which
/// otherwise waits for the worker to finish.
/// </summary>
public sealed class Prefetch<T>(Func<T> work)
{
    private readonly Lazy<T> _result = new(work, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Queues the work on a worker; a failure there is logged under <paramref name="tag"/> and thrown again by <see cref="Take"/>.</summary>
    public void Start(string tag) => HeadStart.Queue(tag, () => _ = _result.Value);

    /// <summary>The result, working it out here if no worker has begun it.</summary>
    public T Take() => _result.Value;
}
