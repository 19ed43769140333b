/*
 * Turns the typed arguments into a CliRequest that holds just one of four things: window options,
 * a simulation request, text to print, or an error. The fields declare the options, the
 * constructor attaches them to the root command or to sim, and Parse runs the parser and sorts the
 * outcome. Value checks run inside the parse, through OptionRules or the two parsers at the end of
 * the class. WindowRequest and SimRequest then fill in defaults, and are reached only when there
 * are no errors. Scene names are looked up during Parse, so the scenes must be registered by then.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Overtake.Desktop.Sim;
using Overtake.Engine.Scenes;
using Overtake.Game.Content.Race.Fleet;
using Overtake.Game.Content.World;
using Overtake.Game.Race;
using Overtake.Game.Race.Simulation;

namespace Overtake.Desktop.Cli;

/// <summary>
/// Every flag of the window and of <c>overtake sim</c>, in one definition: the types, the checks,
/// the help and the errors all come from here.
/// </summary>
public sealed class CommandLine
{
    private readonly SceneSystem scenes;
    private readonly RootCommand root = new("Overtake: an arcade traffic-racing game. Keys: F3 frame-time overlay, F11 full screen, F12 screenshot.");
    private readonly Command sim = new("sim", "Race headless with an autopilot and print a JSON report. The run's choices, coins and score are stored in the data folder's store, as a played race would.");

    private readonly Option<string?> dataDir = OptionRules.Path("--data-dir", "DIR", "keep the store, log and screenshots in DIR");
    private readonly Option<string?> scene = new("--scene") { Description = "start in the named scene, or the one with that build index", HelpName = "NAME|INDEX" };
    /// <summary>
    /// Stays null when not given, unlike the sim seed, so the receiver can tell "no seed" from seed
    /// 0.
    /// </summary>
    private readonly Option<int?> seed = OptionRules.Whole("--seed", "N", "seed the shared random generator");
    private readonly Option<string?> screenshot = OptionRules.Path("--screenshot", "FILE", "save a PNG of the window after --at seconds, then quit");
    private readonly Option<float?> at = OptionRules.Seconds("--at", "seconds before the screenshot (default 1)", zeroAllowed: true);
    private readonly Option<bool> fullScreen = OptionRules.Flag("--fullscreen", "start full screen");
    /// <summary>
    /// Nullable so that a missing option reads as null; WindowRequest supplies the default, which
    /// must match the one quoted in this description.
    /// </summary>
    private readonly Option<(int Width, int Height)?> size = new("--size") { Description = "window size (default 1280x720)", HelpName = "WxH" };
    private readonly Option<AdsMode?> ads = OptionRules.OneOf<AdsMode>("--ads", "how the simulated ad network behaves", lowerCase: true);
    /// <summary>
    /// 0 is a real setting here, so WindowRequest passes null through for a missing option instead
    /// of replacing it with a number.
    /// </summary>
    private readonly Option<int?> maxFps = OptionRules.Whole("--max-fps", "N", "cap the frame rate (0: no cap and no vsync)", 0, 1000);
    private readonly Option<bool> autopilot = OptionRules.Flag("--autopilot", "the autopilot drives the player's car in races");
    private readonly Option<string?> remoteConfig = OptionRules.WebAddress("--remote-config", "fetch the remote configuration from URL");
    private readonly Option<bool> requireOnline = OptionRules.Flag("--require-online", "block play with an offline notice while there is no internet");
    private readonly Option<string?> frameLog = OptionRules.Path("--frame-log", "FILE", "write each frame's times, draw calls and bytes to FILE (CSV) at quit");

    private readonly Option<ZT_GamePlayHandler.Mode?> mode = OptionRules.OneOf<ZT_GamePlayHandler.Mode>("--mode", "the game mode (default OneWay)");
    /// <summary>
    /// Has the same flag name as the window's seed but is a separate option. Each is added to its
    /// own command, and SimRequest must read this one.
    /// </summary>
    private readonly Option<int?> simSeed = OptionRules.Whole("--seed", "N", "seed of the race and the autopilot (default 0)");
    private readonly Option<float?> seconds = OptionRules.Seconds("--seconds", "stop after this much game time if the race has not ended (default 120)", zeroAllowed: false);
    /// <summary>
    /// The highest index is the count less one: with 5 designs, 0 to 4 are accepted and 5 is
    /// refused. The help text follows the same count.
    /// </summary>
    private readonly Option<int?> car = OptionRules.Whole("--car", "I", $"car index, 0 to {PlayerCarList.Designs.Count - 1} (default 0)", 0, PlayerCarList.Designs.Count - 1);
    private readonly Option<int?> location = OptionRules.Whole("--location", "L", $"location index, 0 to {WorldContent.LocationCount - 1} (default 0)", 0, WorldContent.LocationCount - 1);
    private readonly Option<bool> simAutopilot = OptionRules.Flag("--autopilot", "the autopilot drives the player's car");
    private readonly Option<string?> json = OptionRules.Path("--json", "FILE", "also write the report to FILE");
    private readonly Option<string?> chart = OptionRules.Path("--chart", "FILE", "also write a PNG chart of speed and score over the run to FILE");

    /// <param name="scenes">The scenes --scene may name.</param>
    public CommandLine(SceneSystem scenes)
    {
        this.scenes = scenes;
        // Makes the root's option valid after the subcommand as well, as in "overtake sim
        // --data-dir DIR"; SimRequest reads it from there.
        dataDir.Recursive = true;
        // Attached here because a field initialiser cannot refer to an instance method, and
        // ParseScene needs the scenes field.
        scene.CustomParser = ParseScene;
        size.CustomParser = ParseSize;
        foreach (var option in new Option[] { dataDir, scene, seed, screenshot, at, fullScreen, size, ads, maxFps, autopilot, remoteConfig, requireOnline, frameLog })
            root.Options.Add(option);
        root.Validators.Add(result =>
        {
            // Looks only at an --at that was actually typed. "--at 3" alone is refused, while
            // "--screenshot FILE" alone passes and takes the default of 1 second.
            if (result.GetResult(at) is { Implicit: false } && result.GetResult(screenshot) is null)
                result.AddError("--at goes with --screenshot FILE");
        });

        foreach (var option in new Option[] { mode, simSeed, seconds, car, location, simAutopilot, json, chart })
            sim.Options.Add(option);
        root.Subcommands.Add(sim);

        // Both commands run on their own; what they run is decided by the caller from the request.
        root.SetAction(static _ => 0);
        // Parse does not run these two actions, but it compares against them: an action that is
        // neither must belong to an option such as the version.
        sim.SetAction(static _ => 0);
    }

    /// <summary>
    /// Checks in a fixed order: help or version text first, then errors, then the request of
    /// whichever command was named. Nothing is printed or started here; the caller acts on the
    /// result.
    /// </summary>
    public CliRequest Parse(IReadOnlyList<string> args)
    {
        // Arguments are taken as typed: no @file expansion.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Help clears the parse errors; the only other action of their own a parse can carry is the version.
        if (result.Action is HelpAction || result.Errors.Count == 0 && result.Action is { } action && action != root.Action && action != sim.Action)
        {
            // Both output channels go into this writer, so the text is returned to the caller
            // rather than sent to the console.
            var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text, Error = text });
            return new CliRequest(null, null, text.ToString().TrimEnd(), null);
        }

        if (result.Errors.Count > 0)
        {
            // Only the first error is reported, to keep the reason to one line. "sim --seconds 0"
            // gives "--seconds needs a positive number of seconds, not '0' (overtake sim --help
            // lists the options)".
            var help = result.CommandResult.Command == sim ? "overtake sim --help" : "overtake --help";
            return new CliRequest(null, null, null, $"{result.Errors[0].Message} ({help} lists the options)");
        }
        return result.CommandResult.Command == sim
            ? new CliRequest(null, SimRequest(result), null, null)
            : new CliRequest(WindowRequest(result), null, null, null);
    }

    private Options WindowRequest(ParseResult result)
    {
        // The defaults here and below repeat those quoted in the option descriptions, so change
        // both together.
        var (width, height) = result.GetValue(size) ?? (1280, 720);
        return new Options
        {
            DataDir = result.GetValue(dataDir),
            Scene = result.GetValue(scene),
            Seed = result.GetValue(seed),
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotAt = result.GetValue(at) ?? 1f,
            FullScreen = result.GetValue(fullScreen),
            Width = width,
            Height = height,
            Ads = result.GetValue(ads) ?? AdsMode.Normal,
            MaxFps = result.GetValue(maxFps),
            Autopilot = result.GetValue(autopilot),
            RemoteConfigUrl = result.GetValue(remoteConfig),
            RequireOnline = result.GetValue(requireOnline),
            FrameLogPath = result.GetValue(frameLog),
        };
    }

    /// <summary>
    /// The seven values split in two: what defines the race goes into RaceSimOptions, while the
    /// data folder and the report and chart files travel beside it.
    /// </summary>
    private SimArguments SimRequest(ParseResult result)
    {
        var options = new RaceSimOptions(
            result.GetValue(mode) ?? ZT_GamePlayHandler.Mode.OneWay,
            result.GetValue(simSeed) ?? 0,
            result.GetValue(seconds) ?? 120f,
            result.GetValue(car) ?? 0,
            result.GetValue(location) ?? 0,
            result.GetValue(simAutopilot));
        return new SimArguments(options, result.GetValue(dataDir), result.GetValue(json), result.GetValue(chart));
    }

    private string? ParseScene(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Names are tried before indexes, so a scene whose name is a number would win over the
        // scene with that index.
        if (scenes.IsRegistered(text))
            return text;
        // NumberStyles.None admits digits only, so "-1", "+2" and " 2" are refused. The index is
        // returned as the typed text, leaving the receiver to resolve it again.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) && scenes.IsRegistered(index))
            return text;
        result.AddError($"--scene takes a scene name or build index ({string.Join(", ", scenes.Names)}), not '{text}'");
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        int x = text.IndexOfAny(['x', 'X']);
        // For "1280x720" x is 4, giving "1280" and "720". A leading x fails x > 0, and
        // "1280x720x2" fails because "720x2" is not a number. The limits are inclusive: a width of
        // 160 passes and 159 does not.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            && width is >= 160 and <= 16384 && height is >= 120 and <= 16384)
            return (width, height);
        result.AddError($"--size needs WIDTHxHEIGHT such as 1280x720, not '{text}'");
        return null;
    }
}
