using Overtake.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// The UI's typeface at a few atlas sizes, regular and bold. A label draws from the smallest atlas
/// at least as large as its pixel size, scaled down with bilinear filtering. All atlases and the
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

    private Font[] _regular;
    private Font[] _bold;
    private Font[] _owned = [];
    private Texture2D _atlas;

    /// <summary>The texture every font and the shapes draw from (id 0 when no typeface loaded).</summary>
    public Texture2D Atlas => _atlas;

    /// <summary>Where in <see cref="Atlas"/> shapes read plain white.</summary>
    public Rectangle White { get; }

    public FontSet()
    {
        var codepoints = Codepoints();
        var regularPath = Array.Find(RegularPaths, File.Exists);
        var boldPath = Array.Find(BoldPaths, File.Exists);
        // Every size of both families is rasterised at once on the processor's cores (it was the
        // largest part of the start); only the merged atlas goes to the GPU.
        var jobs = new List<(string Path, int Size)>();
        foreach (var path in new[] { regularPath, boldPath })
        {
            if (path is null)
                continue;
            foreach (int size in AtlasSizes)
                jobs.Add((path, size));
        }
        var made = new Rasterised?[jobs.Count];
        Parallel.For(0, jobs.Count, i => made[i] = Rasterise(jobs[i].Path, jobs[i].Size, codepoints));

        var fonts = new List<Font>();
        var images = new List<Image>();
        int regularCount = 0;
        for (int i = 0; i < jobs.Count; i++)
        {
            if (made[i] is not { } r)
            {
                Log.Warning($"[UI] Could not load '{jobs[i].Path}' at {jobs[i].Size} px.");
                continue;
            }
            fonts.Add(r.Font);
            images.Add(r.Atlas);
            if (jobs[i].Path == regularPath)
                regularCount++;
        }
        _owned = [.. fonts];
        if (_owned.Length > 0)
        {
            (_atlas, White) = UiAtlas.Merge(_owned, [.. images]);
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

    private readonly record struct Rasterised(Font Font, Image Atlas);

    // What loading a font from a file does, minus the texture: glyphs and their atlas image only,
    // which touch no GL state and so can run on any thread.
    private static unsafe Rasterised? Rasterise(string path, int size, int[] codepoints)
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
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (atlas.Data == null || recs == null)
            {
                UnloadFontData(glyphs, codepoints.Length);
                UnloadImage(atlas);
                return null;
            }
            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            return new Rasterised(font, atlas);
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
