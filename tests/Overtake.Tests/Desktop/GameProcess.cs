using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Desktop;

/// <summary>The built <c>overtake</c> program run as its own process, with its data folder and home chosen by the test.</summary>
internal static class GameProcess
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    private static readonly Lazy<string> Program = new(() => ProbeProcess.Built("src/Desktop", "overtake.dll"));

    public static ProbeProcess Start(string home, params string[] args) => Start(home, display: null, args);

    /// <summary>Runs to the end with standard input closed; the exit code, the output lines and standard error.</summary>
    public static (int Exit, IReadOnlyCollection<string> Output, string Errors) Run(string home, params string[] args) =>
        RunOn(display: null, home, args);

    /// <summary>As <see cref="Run"/>, with <c>DISPLAY</c> set to <paramref name="display"/> (null: no display).</summary>
    public static (int Exit, IReadOnlyCollection<string> Output, string Errors) RunOn(string? display, string home, params string[] args)
    {
        using var process = Start(home, display, args);
        process.EndInput();
        var exit = process.ExitStatus;
        return (exit, process.Lines, process.Errors);
    }

    private static ProbeProcess Start(string home, string? display, string[] args) =>
        ProbeProcess.StartDll(Program.Value, new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["OVERTAKE_DATA_DIR"] = null,
            ["XDG_DATA_HOME"] = null,
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        }, args, defaultSignals: true);
}
