using Overtake.Desktop.App;
using Overtake.Desktop.Cli;

var request = new CommandLine(EngineSetup.SceneCatalogue(new Overtake.Game.Content.OvertakeGame())).Parse(args);
if (request.Text is { } text)
{
    Terminal.Out(text);
    return 0;
}
if (request.Error is { } error)
{
    Terminal.Error($"overtake: {error}");
    return CliRequest.UsageExitCode;
}
if (request.Sim is { } sim)
    return Overtake.Desktop.Sim.SimCommand.Run(sim);
return new DesktopApp(request.Window!).Run();
