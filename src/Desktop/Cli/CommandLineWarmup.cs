namespace Overtake.Desktop.Cli;

/// <summary>
/// Compiles, on a worker, the parser's generic options and their parsing (code the precompiler
/// cannot hold) while the main thread builds the scene list it needs before it can read the
/// command line.
/// </summary>
internal static class CommandLineWarmup
{
    public static void Start() => App.HeadStart.Queue(nameof(CommandLineWarmup), static () => Run());

    /// <summary>One parse of a throwaway command; returns a checksum so no call is dropped as unused.</summary>
    public static int Run()
    {
        var whole = OptionRules.Whole("--whole", "N", "a whole number");
        var seconds = OptionRules.Seconds("--seconds", "seconds", zeroAllowed: true);
        var flag = OptionRules.Flag("--flag", "a flag");
        var path = OptionRules.Path("--path", "FILE", "a file");
        var ads = OptionRules.OneOf<AdsMode>("--ads", "a choice", lowerCase: true);
        var size = new System.CommandLine.Option<(int, int)?>("--size");
        var command = new System.CommandLine.RootCommand("warm-up") { whole, seconds, flag, path, ads, size };
        var result = command.Parse(["--whole", "3", "--seconds", "0.5", "--flag", "--path", "p"]);
        return (result.GetValue(whole) ?? 0) + (result.GetValue(flag) ? 1 : 0) + (result.GetValue(seconds) > 0 ? 1 : 0)
            + (result.GetValue(path)?.Length ?? 0) + (result.GetValue(ads).HasValue ? 1 : 0) + (result.GetValue(size).HasValue ? 1 : 0);
    }
}
