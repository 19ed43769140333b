using System.Diagnostics.CodeAnalysis;

namespace Overtake.Desktop.Cli;

/// <summary>
/// The command line's own output: usage, argument errors and the sim's report, which a caller
/// reads or pipes. Everything the game says while it runs goes through the log instead.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The command line's own output")]
internal static class Terminal
{
    public static void Out(string line) => Console.Out.WriteLine(line);

    public static void Error(string line) => Console.Error.WriteLine(line);

    public static void FlushError() => Console.Error.Flush();
}
