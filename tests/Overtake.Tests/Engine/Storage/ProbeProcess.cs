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

    public static ProbeProcess Start(params string[] args) => StartDll(ProbeDll.Value, null, args);

    /// <summary>Any built program of the repository, with some environment variables set (null removes one).</summary>
    /// <param name="defaultSignals">
    /// Start it with the quit signals at their default handling even if this run ignores them (as
    /// under nohup or in a background job), so a signal test sends what a terminal would.
    /// </param>
    public static ProbeProcess StartDll(string dll, IReadOnlyDictionary<string, string?>? environment, string[] args, bool defaultSignals = false)
    {
        var throughEnv = defaultSignals && File.Exists("/usr/bin/env");
        var start = new ProcessStartInfo(throughEnv ? "/usr/bin/env" : DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (throughEnv)
        {
            // env execs in place, so the process id stays the one signalled.
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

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

    /// <summary>Sends a POSIX signal, as a kill, Ctrl-C or a closed terminal would.</summary>
    public void Signal(int signal)
    {
        if (SendSignal(process.Id, signal) != 0)
            throw new InvalidOperationException($"Could not send signal {signal} to {process.Id}.");
    }

    public int ExitStatus
    {
        get
        {
            WaitForExit();
            return process.ExitCode;
        }
    }

    /// <summary>Everything written to standard error; complete once the process has exited.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>The path of a built program beside this test run, as <c>src/NAME/bin/CONFIG/FRAMEWORK/DLL</c>.</summary>
    public static string Built(string projectFolder, string dll)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Overtake.slnx")))
            root = root.Parent;
        if (root is null)
            throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
        var path = Path.Combine(root.FullName, projectFolder, "bin", output.Parent!.Name, output.Name, dll);
        return File.Exists(path) ? path : throw new InvalidOperationException($"{path} is not built.");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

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
