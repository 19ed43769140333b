using System.Runtime.InteropServices;
using Overtake.Engine.Diagnostics;

namespace Overtake.Desktop.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a kill, Ctrl-C, a closed terminal or a logout) become a request
/// to quit that the frame loop honours like closing the window, so the save at quit still runs.
/// A second signal while that quit is under way ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public bool QuitRequested => received != 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
            return;
        context.Cancel = true;
        Log.Info($"[Desktop] {context.Signal}: quitting cleanly");
    }
}
