// Starts the real executable: its patience is real time and its output is read when it has ended.
#pragma warning disable RS0030
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Desktop;

/// <summary>The game opens its window, draws, saves a picture of it and quits cleanly.</summary>
[Collection(ChildProcesses.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayTheory]
    [InlineData("CarMainMenu", false)]
    [InlineData("HighwayDesert", true)]
    public void The_window_draws_the_scene_saves_a_screenshot_and_quits_cleanly(string scene, bool autopilot)
    {
        string shot = Path.Combine(_data.Path, "shot.png");
        string[] args = ["--data-dir", _data.Path, "--scene", scene, "--size", "640x360", "--seed", "7", "--screenshot", shot, "--at", "1.5"];
        var (exit, output) = Run(autopilot ? [.. args, "--autopilot"] : args);

        Assert.True(exit == 0, $"exit code {exit}:\n{output}");
        Assert.Contains($"[Screenshot] Saved {shot}", output);
        Assert.Contains("[Frames]", output);
        Assert.DoesNotContain("ERROR ", output);
        // A clean quit saves the store.
        Assert.True(File.Exists(Path.Combine(_data.Path, "prefs.json")), output);

        var (width, height, pixels) = ReadPng(shot);
        Assert.Equal((640, 360), (width, height));
        // A drawn frame has many colours; a blank or failed one has one or two.
        Assert.True(pixels.Distinct().Count() > 32, "the screenshot is nearly one colour");
        if (autopilot)
        {
            // The interface is built before the scene and drawn after it: the score panel's dark
            // padding at the top centre must cover the light sky behind it.
            var rgba = Unfilter(pixels, width, height);
            int dark = 0, all = 0;
            for (int y = 14; y <= 46; y++)
            {
                for (int x = 252; x <= 285; x++, all++)
                {
                    int at = (y * width + x) * 4;
                    if (Math.Max(rgba[at], Math.Max(rgba[at + 1], rgba[at + 2])) < 110)
                        dark++;
                }
            }
            Assert.True(dark >= all * 9 / 10, $"the score panel is not over the sky: {dark} of {all} pixels dark");
        }
    }

    /// <summary>RGBA pixels from scan lines filtered "none" or "up", the two the game's writer uses.</summary>
    private static byte[] Unfilter(byte[] lines, int width, int height)
    {
        int stride = width * 4;
        var rgba = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = lines[y * (stride + 1)];
            Assert.True(filter is 0 or 2, $"row {y} uses PNG filter {filter}");
            for (int i = 0; i < stride; i++)
            {
                byte raw = lines[y * (stride + 1) + 1 + i];
                rgba[y * stride + i] = filter == 2 && y > 0 ? (byte)(raw + rgba[(y - 1) * stride + i]) : raw;
            }
        }
        return rgba;
    }

    private static (int Exit, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo(ProbeProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Executable());
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            return (-1, stdout + "\n(killed: the game did not quit)");
        }
        return (process.ExitCode, stdout + stderr.GetAwaiter().GetResult());
    }

    /// <summary>The desktop build made beside the tests' own (the test project builds it first).</summary>
    private static string Executable()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string path = Path.Combine(ProbeProcess.RepositoryRoot(), "src", "Desktop", "bin", output.Parent!.Name, output.Name, "overtake.dll");
        Assert.True(File.Exists(path), $"no desktop build at {path}");
        return path;
    }

    /// <summary>Width, height and the inflated scan lines of an 8-bit PNG.</summary>
    private static (int Width, int Height, byte[] Pixels) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal<byte>([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], bytes[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]));
            else if (type == "IDAT")
                idat.Write(body);
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var pixels = new MemoryStream();
        inflate.CopyTo(pixels);
        return (width, height, pixels.ToArray());
    }
}
