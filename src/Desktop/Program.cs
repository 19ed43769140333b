using Overtake.Desktop.App;
using Overtake.Desktop.Cli;

var parsed = CommandLine.Parse(args);
if (parsed.HelpRequested)
{
    Terminal.Out(CommandLine.Usage);
    return 0;
}
if (parsed.Error is { } error)
{
    Terminal.Error($"overtake: {error}");
    Terminal.Error("Run 'overtake --help' for the options.");
    return 2;
}
if (parsed.Command == "sim")
    return Overtake.Desktop.Sim.SimCommand.Run(args[1..]);
return new DesktopApp(parsed.Options!).Run();
