using Overtake.Desktop.App;
using Overtake.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// The UI's typeface at a few atlas sizes, regular and bold. A label draws from the smallest atlas
/// at least as large as its pixel size, scaled down with bilinear filtering. Every glyph and the
/// shapes' white texels live in one texture (see <see cref="UiAtlas"/>).
/// </summary>
internal sealed class FontSet
{
    private static readonly int[] AtlasSizes = [32, 64, 128];

    // Texels kept round each glyph in its atlas, as raylib's own font loading keeps them.
    private const int GlyphPadding = 4;

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
    ];

    // Rasterised and packed on a worker while the window opens; each font set takes one result
    // and leaves a fresh, unstarted one for the next.
    private static Prefetch<Prepared> _next = new(Prepare);

    private Font[] _regular;
    private Font[] _bold;
    private Font[] _owned = [];
    private Texture2D _atlas;

    /// <summary>The texture every font and the shapes draw from (id 0 when no typeface loaded).</summary>
    public Texture2D Atlas => _atlas;

    /// <summary>Where in <see cref="Atlas"/> shapes read plain white.</summary>
    public Rectangle White { get; }

    /// <summary>Starts rasterising and packing the fonts on a worker; the next font set made uses the result.</summary>
    public static void PrepareInBackground() => _next.Start(nameof(FontSet));

    public FontSet()
    {
        var prepared = Interlocked.Exchange(ref _next, new Prefetch<Prepared>(Prepare)).Take();
        _owned = prepared.Fonts;
        int regularCount = prepared.RegularCount;
        if (prepared.Texels is { } texels)
        {
            White = texels.White;
            _atlas = UiAtlas.Upload(texels);
            for (int i = 0; i < _owned.Length; i++)
                _owned[i].Texture = _atlas;
            SetShapesTexture(_atlas, White);
        }
        _regular = _owned[..regularCount];
        _bold = _owned[regularCount..];
        if (_bold.Length == 0)
            _bold = _regular;
        if (_regular.Length == 0)
        {
            _regular = _bold.Length > 0 ? _bold : [GetFontDefault()];
            if (_bold.Length == 0)
            {
                _bold = _regular;
                Log.Warning("[UI] No TrueType font found; text uses raylib's built-in font.");
            }
        }
    }

    public Font Pick(bool bold, float pixelSize)
    {
        var family = bold ? _bold : _regular;
        foreach (var f in family)
        {
            if (f.BaseSize >= pixelSize)
                return f;
        }
        return family[^1];
    }

    /// <summary>The fonts share one texture, so it goes once and each font's own glyph data after it.</summary>
    public unsafe void Unload()
    {
        if (_owned.Length == 0)
            return;
        UiAtlas.RestoreShapesTexture();
        UnloadTexture(_atlas);
        foreach (var f in _owned)
        {
            UnloadFontData(f.Glyphs, f.GlyphCount);
            MemFree(f.Recs);
        }
        _owned = [];
    }

    private sealed record Prepared(Font[] Fonts, int RegularCount, UiAtlas.Texels? Texels);

    // Every size of both families at once on the processor's cores, then one packed atlas; no GL
    // call, so it runs on any thread.
    private static Prepared Prepare()
    {
        var codepoints = Codepoints();
        var regularPath = Array.Find(RegularPaths, File.Exists);
        var boldPath = Array.Find(BoldPaths, File.Exists);
        var jobs = new List<(string Path, int Size)>();
        foreach (var path in new[] { regularPath, boldPath })
        {
            if (path is null)
                continue;
            foreach (int size in AtlasSizes)
                jobs.Add((path, size));
        }
        var made = new Font?[jobs.Count];
        Parallel.For(0, jobs.Count, i => made[i] = Rasterise(jobs[i].Path, jobs[i].Size, codepoints));

        var fonts = new List<Font>();
        int regularCount = 0;
        for (int i = 0; i < jobs.Count; i++)
        {
            if (made[i] is not { } font)
            {
                Log.Warning($"[UI] Could not load '{jobs[i].Path}' at {jobs[i].Size} px.");
                continue;
            }
            fonts.Add(font);
            if (jobs[i].Path == regularPath)
                regularCount++;
        }
        Font[] all = [.. fonts];
        StartTrace.Mark("fonts rasterised");
        var texels = all.Length > 0 ? UiAtlas.Build(all) : null;
        StartTrace.Mark($"interface atlas packed ({texels?.Width}×{texels?.Height})");
        return new Prepared(all, regularCount, texels);
    }

    // What loading a font from a file does, minus the atlas and the texture: the glyphs with their
    // coverage images, and room for their places in the atlas.
    private static unsafe Font? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            for (int g = 0; g < codepoints.Length; g++)
            {
                if (glyphs[g].Image.Format != PixelFormat.UncompressedGrayscale)
                    ImageFormat(&glyphs[g].Image, PixelFormat.UncompressedGrayscale);
            }
            var recs = (Rectangle*)MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        }
    }

    /// <summary>ASCII, Latin-1 and the typographic marks game text uses (dashes, quotes, bullet, ellipsis, euro).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        for (int c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }
}
