using Overtake.Desktop.App;
using Overtake.Desktop.Cli;

StartTrace.Mark("main");
GlThread.Request();
// Compiles on a worker, while the command line is read and the window opens, what the first
// frame would otherwise compile on this thread.
CommandLineWarmup.Start();
FirstFrameWarmup.Start();
var catalogue = EngineSetup.SceneCatalogue(new Overtake.Game.Content.OvertakeGame());
StartTrace.Mark("scene catalogue");
var request = new CommandLine(catalogue).Parse(args);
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
StartTrace.Mark("command line");
return new DesktopApp(request.Window!).Run();
