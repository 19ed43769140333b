using System.Globalization;

namespace Overtake.Desktop.Cli;

/// <summary>Our own small parser: the flags the window app takes, and the reserved sub-commands.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: overtake [options]
               overtake sim ...            race headless with an autopilot; 'overtake sim --help'

        Options:
          --data-dir DIR                   keep the store, log and screenshots in DIR
          --scene NAME                     start in the named scene
          --seed N                         seed the shared random generator
          --screenshot FILE --at SECONDS   save a picture of the window after SECONDS, then quit
          --fullscreen                     start full screen
          --size WxH                       window size (default 1280x720)
          --ads normal|instant|none|flaky  simulated ad network behaviour
          --remote-config URL              fetch the remote configuration from URL
          --require-online                 block play with an offline notice while there is no internet
          --max-fps N                      cap the frame rate (0: no cap, no vsync)
          --autopilot                      the autopilot drives the player's car in races
          --help                           show this text

        Keys: F3 frame-time overlay, F11 full screen, F12 screenshot.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "sim")
            return new ParseResult(null, false, null, "sim");

        var o = new Options();
        bool atGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--help" or "-h":
                    return new ParseResult(null, true, null, null);
                case "--fullscreen":
                    o = o with { FullScreen = true };
                    continue;
                case "--autopilot":
                    o = o with { Autopilot = true };
                    continue;
                case "--require-online":
                    o = o with { RequireOnline = true };
                    continue;
            }

            if (!flag.StartsWith("--", StringComparison.Ordinal))
                return ParseResult.Fail($"unexpected argument '{flag}'");
            if (i + 1 >= args.Count)
                return ParseResult.Fail(IsKnown(flag) ? $"{flag} needs a value" : $"unknown option '{flag}'");
            string value = args[++i];
            switch (flag)
            {
                case "--data-dir":
                    o = o with { DataDir = value };
                    break;
                case "--scene":
                    o = o with { Scene = value };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return ParseResult.Fail($"--seed needs a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = value };
                    break;
                case "--at":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || at < 0f || !float.IsFinite(at))
                        return ParseResult.Fail($"--at needs a number of seconds, not '{value}'");
                    o = o with { ScreenshotAt = at };
                    atGiven = true;
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                        return ParseResult.Fail($"--size needs WIDTHxHEIGHT such as 1280x720, not '{value}'");
                    o = o with { Width = w, Height = h };
                    break;
                case "--max-fps":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                        return ParseResult.Fail($"--max-fps needs a whole number from 0 to 1000, not '{value}'");
                    o = o with { MaxFps = fps };
                    break;
                case "--ads":
                    AdsMode? ads = value.ToLowerInvariant() switch
                    {
                        "normal" => AdsMode.Normal,
                        "instant" => AdsMode.Instant,
                        "none" => AdsMode.None,
                        "flaky" => AdsMode.Flaky,
                        _ => null,
                    };
                    if (ads is null)
                        return ParseResult.Fail($"--ads takes normal, instant, none or flaky, not '{value}'");
                    o = o with { Ads = ads.Value };
                    break;
                case "--remote-config":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                        return ParseResult.Fail($"--remote-config needs an http or https address, not '{value}'");
                    o = o with { RemoteConfigUrl = value };
                    break;
                default:
                    return ParseResult.Fail($"unknown option '{flag}'");
            }
        }
        if (atGiven && o.ScreenshotPath is null)
            return ParseResult.Fail("--at goes with --screenshot FILE");
        return new ParseResult(o, false, null, null);
    }

    private static bool IsKnown(string flag) => flag is "--data-dir" or "--scene" or "--seed" or "--screenshot" or "--at" or "--size" or "--ads" or "--max-fps" or "--remote-config";

    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 120 and <= 16384;
    }
}
