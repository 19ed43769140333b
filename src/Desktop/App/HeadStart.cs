namespace Overtake.Desktop.App;

/// <summary>
/// Start-up work run on a worker only to take load off the main thread's critical path: a failure
/// costs the head start and nothing else, so it is logged and swallowed.
/// </summary>
public static class HeadStart
{
    /// <param name="tag">The log line's tag when the work throws.</param>
    public static void Queue(string tag, Action work) =>
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var (tag, work) = state;
            try
            {
                work();
            }
            catch (Exception e)
            {
                Overtake.Engine.Diagnostics.Log.Warning($"[{tag}] {e.GetType().Name}: {e.Message}");
            }
        }, (tag, work), preferLocal: false);
}
