// Drives a real child process: its deadlines are real time and its output is read when it has ended.
#pragma warning disable RS0030
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Overtake.Tests.Engine.Storage;

/// <summary>Runs Overtake.PrefsCrashProbe as a separate process and follows its output line by line.</summary>
internal sealed class ProbeProcess : IDisposable
{
    private const string ProbeName = "Overtake.PrefsCrashProbe";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly Lazy<string> ProbeDll = new(FindOrBuild);

    private readonly Process process;
    private readonly BlockingCollection<string> pending = [];
    private readonly ConcurrentQueue<string> all = new();
    private readonly StringBuilder errors = new();

    private ProbeProcess(Process process) => this.process = process;

    public int Id => process.Id;

    /// <summary>Every line printed so far; complete once the process has exited.</summary>
    public IReadOnlyCollection<string> Lines => all;

    public static ProbeProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(ProbeDll.Value);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);

        var probe = new ProbeProcess(new Process { StartInfo = start });
        probe.process.OutputDataReceived += (_, e) => probe.OnLine(e.Data);
        probe.process.ErrorDataReceived += (_, e) =>
        {
            lock (probe.errors)
                probe.errors.AppendLine(e.Data);
        };
        probe.process.Start();
        probe.process.BeginOutputReadLine();
        probe.process.BeginErrorReadLine();
        return probe;
    }

    public string WaitForLine(Func<string, bool> match)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (pending.TryTake(out var line, Remaining(deadline)))
        {
            if (match(line))
                return line;
        }

        var state = pending.IsCompleted ? $"exited with {ExitCode()}" : "timed out";
        string stderr;
        lock (errors)
            stderr = errors.ToString();
        throw new InvalidOperationException($"The probe {state} before printing the expected line. Output: {string.Join(" / ", all.TakeLast(5))}. Errors: {stderr}");
    }

    /// <summary>SIGKILL on Unix: no finally blocks, no flushing, no handlers.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void EndInput() => process.StandardInput.Close();

    public void WaitForExit()
    {
        if (!process.WaitForExit(Patience))
            throw new InvalidOperationException("The probe did not exit.");
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
        pending.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null)
        {
            pending.CompleteAdding();
            return;
        }

        all.Enqueue(line);
        pending.Add(line);
    }

    private string ExitCode() => process.WaitForExit(1000) ? process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";

    private static TimeSpan Remaining(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    internal static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The folder holding Overtake.slnx, above the tests' output.</summary>
    internal static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Overtake.slnx")))
            root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
    }

    // Uses a probe copied beside the tests if the test project references it; otherwise builds it
    // once per run, which also brings its copy of the engine up to date.
    private static string FindOrBuild()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, ProbeName + ".dll");
        if (File.Exists(beside))
            return beside;

        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var projectFolder = Path.Combine(RepositoryRoot(), "tests", ProbeName);
        var build = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "build", Path.Combine(projectFolder, ProbeName + ".csproj"), "-c", configuration, "--nologo", "-v", "q", "-nodeReuse:false" })
            build.ArgumentList.Add(arg);
        using var process = Process.Start(build)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"Building the probe failed: {stdout.GetAwaiter().GetResult()} {stderr}");
        return Path.Combine(projectFolder, "bin", configuration, framework, ProbeName + ".dll");
    }
}
