namespace Overtake.Desktop.Cli;

/// <summary>Parsed options, or a request for help, or the reason the arguments were refused.</summary>
public sealed record ParseResult(Options? Options, bool HelpRequested, string? Error, string? Command)
{
    public static ParseResult Fail(string error) => new(null, false, error, null);
}
