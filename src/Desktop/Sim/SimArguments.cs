using System.Globalization;
using Overtake.Game.Race;
using Overtake.Game.Race.Simulation;

namespace Overtake.Desktop.Sim;

/// <summary>The flags of <c>overtake sim</c>, or the reason they were refused.</summary>
internal sealed record SimArguments(RaceSimOptions Options, string? DataDir, string? JsonPath)
{
    public const string Usage = """
        Usage: overtake sim [--mode OneWay|TwoWay|TimeAttack|Bomb] [--seed N] [--seconds S]
                            [--car I] [--location L] [--autopilot] [--data-dir DIR] [--json FILE]

        Runs the gameplay scene without a window until the crash screen has finished the race or
        S seconds have passed (default 120), and prints a JSON report. The run's choices, coins
        and score are stored in the data folder's store, as a played race would.
        """;

    public static (SimArguments? Arguments, string? Error, bool Help) Parse(IReadOnlyList<string> args)
    {
        var mode = ZT_GamePlayHandler.Mode.OneWay;
        int seed = 0;
        float seconds = 120f;
        int car = 0;
        int location = 0;
        bool autopilot = false;
        string? dataDir = null;
        string? json = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h")
                return (null, null, true);
            if (flag == "--autopilot")
            {
                autopilot = true;
                continue;
            }
            if (i + 1 >= args.Count)
                return (null, $"{flag} needs a value", false);
            string value = args[++i];
            switch (flag)
            {
                case "--mode":
                    if (!Enum.TryParse(value, ignoreCase: true, out mode) || !Enum.IsDefined(mode) || int.TryParse(value, out _))
                        return (null, $"--mode takes OneWay, TwoWay, TimeAttack or Bomb, not '{value}'", false);
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
                        return (null, $"--seed needs a whole number, not '{value}'", false);
                    break;
                case "--seconds":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds) || seconds <= 0f)
                        return (null, $"--seconds needs a positive number, not '{value}'", false);
                    break;
                case "--car":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out car))
                        return (null, $"--car needs a car index, not '{value}'", false);
                    break;
                case "--location":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out location))
                        return (null, $"--location needs a location index, not '{value}'", false);
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--json":
                    json = value;
                    break;
                default:
                    return (null, $"unknown option '{flag}'", false);
            }
        }
        return (new SimArguments(new RaceSimOptions(mode, seed, seconds, car, location, autopilot), dataDir, json), null, false);
    }
}
