namespace Overtake.Engine.App;

/// <summary>
/// Results that become available at a moment of the host's real time, checked once a frame on
/// the main thread. Awaiting code on the main thread resumes right there, within the same frame:
/// no thread pool is involved, so a flow advances with the host's clock, however fast it runs.
/// </summary>
public sealed class DelayedResults
{
    private readonly List<(double Due, Action Complete)> _items = [];
    private readonly List<Action> _running = [];

    public int Count => _items.Count;

    public Task<T> Schedule<T>(double due, Func<T> result)
    {
        var source = new TaskCompletionSource<T>();
        _items.Add((due, () =>
        {
            try
            {
                source.SetResult(result());
            }
            catch (Exception e)
            {
                source.SetException(e);
            }
        }
        ));
        return source.Task;
    }

    /// <summary>Completes what is due; anything scheduled meanwhile (a flow asking for the next frame) waits for the next call.</summary>
    public void Run(double now)
    {
        _running.Clear();
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i].Due > now)
                continue;
            _running.Add(_items[i].Complete);
            _items.RemoveAt(i);
        }
        for (int i = _running.Count - 1; i >= 0; i--)
            _running[i]();
        _running.Clear();
    }

    public void Clear() => _items.Clear();
}
