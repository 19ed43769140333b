namespace Overtake.Platform.Cloud;

/// <summary>
/// Results that become available at a moment of the host's real time. Checked once a frame on
/// the main thread; awaiting code resumes through the main-thread queue, never inside the check.
/// </summary>
internal sealed class DelayedResults
{
    private readonly List<(double Due, Action Complete)> _items = [];

    public int Count => _items.Count;

    public Task<T> Schedule<T>(double due, Func<T> result)
    {
        var source = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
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
        }));
        return source.Task;
    }

    public void Run(double now)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Due > now)
                continue;
            var complete = _items[i].Complete;
            _items.RemoveAt(i--);
            complete();
        }
    }

    public void Clear() => _items.Clear();
}
