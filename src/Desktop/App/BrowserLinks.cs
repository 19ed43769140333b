using System.Diagnostics;
using Overtake.Engine.App;

namespace Overtake.Desktop.App;

/// <summary>Opens links with the desktop's handler; the address goes as one argument, never through a shell.</summary>
internal sealed class BrowserLinks : ILinkOpener
{
    public void Open(Uri link)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true };
        else
            start.ArgumentList.Add(link.AbsoluteUri);
        using var _ = Process.Start(start);
    }
}
