namespace Overtake.Engine.Hosting;

/// <summary>
/// Queues continuations posted by <c>await</c> in components and runs them on the main thread
/// once per frame, so asynchronous code never races the frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly object _gate = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
            _queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s => { d(s); done.Set(); }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    public void Pump()
    {
        int pending;
        lock (_gate)
            pending = _queue.Count;
        for (int i = 0; i < pending; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (_gate)
                item = _queue.Dequeue();
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, "Main-thread continuation");
            }
        }
    }
}
