using Overtake.Engine.Diagnostics;
using Overtake.Engine.Timing;
using Raylib_cs;

namespace Overtake.Desktop.App;

/// <summary>Saves what is on screen as a PNG (TakeScreenshot would drop the folder from the path).</summary>
internal static class ScreenCapture
{
    /// <summary>Call after drawing and before the buffers swap.</summary>
    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Screenshot] Cannot create the folder for {path}: {e.Message}");
            return false;
        }
        // 2D shapes and text wait in raylib's batch until the buffers swap; flush them into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Write(image, path);
        Raylib.UnloadImage(image);
        if (ok)
            Log.Info($"[Screenshot] Saved {path}");
        else
            Log.Error($"[Screenshot] Could not write {path}");
        return ok;
    }

    private static unsafe bool Write(Image image, string path)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null || image.Mipmaps > 1
            || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Raylib.ExportImage(image, path);
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            PngWriter.Write(file, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Screenshot] {e.Message}");
            return false;
        }
    }

    public static string TimestampedPath(string dataFolder) =>
        Path.Combine(dataFolder, "screenshots", $"overtake-{WallClock.LocalNow:yyyyMMdd-HHmmss-fff}.png");
}
