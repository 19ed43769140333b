using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Overtake.Tools.FramePlot;

/// <summary>
/// Reads frame logs written by `overtake --frame-log FILE` and draws frame time and draw calls over
/// the run, one line per log, into a PNG; prints a summary of each log's steady part.
///   dotnet run --project tools/FramePlot -- OUT.png LABEL=FILE.csv [LABEL=FILE.csv ...]
/// </summary>
internal static class Program
{
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A command-line tool's own output")]
    private static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: FramePlot OUT.png LABEL=frames.csv [LABEL=frames.csv ...]");
            return 2;
        }
        var runs = new List<FrameRun>();
        foreach (var arg in args.Skip(1))
        {
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            var (label, path) = eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (Path.GetFileNameWithoutExtension(arg), arg);
            runs.Add(FrameRun.Read(label, path));
        }
        foreach (var run in runs)
            Console.WriteLine(run.Summary().ToString(CultureInfo.InvariantCulture));
        Chart.Save(args[0], runs);
        Console.WriteLine($"wrote {args[0]}");
        return 0;
    }
}
