using Overtake.Desktop.Sim;

namespace Overtake.Desktop.Cli;

/// <summary>What a command line asks for: the window, a headless race, text to print (help, version), or the one-line reason it was refused.</summary>
public sealed record CliRequest(Options? Window, SimArguments? Sim, string? Text, string? Error)
{
    /// <summary>Exit code for a command line that was refused.</summary>
    public const int UsageExitCode = 2;
}
