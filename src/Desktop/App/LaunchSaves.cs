using Overtake.Engine.Storage;

namespace Overtake.Desktop.App;

/// <summary>
/// Holds the store's saves from the launch until the first frame is on screen, then makes them
/// one save. A fresh data folder's first scene writes its defaults one key at a time (eight
/// durable writes before anything showed); nothing a player did can be among them, as no input
/// is read before the first frame.
/// </summary>
internal sealed class LaunchSaves(PrefsStore store) : IDisposable
{
    private IDisposable? _held = store.DeferSaves();

    /// <summary>Ends the hold: every change so far goes to disk in one save. Later calls do nothing.</summary>
    public void Release() => Interlocked.Exchange(ref _held, null)?.Dispose();

    public void Dispose() => Release();
}
