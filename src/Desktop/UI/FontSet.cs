using Overtake.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Overtake.Desktop.UI;

/// <summary>
/// The UI's typeface at a few atlas sizes, regular and bold. A label draws from the smallest atlas
/// at least as large as its pixel size, scaled down with bilinear filtering.
/// </summary>
internal sealed class FontSet
{
    private static readonly int[] AtlasSizes = [32, 64, 128];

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

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly List<Font> _owned = [];

    public FontSet()
    {
        var codepoints = Codepoints();
        _regular = LoadFamily(RegularPaths, codepoints);
        _bold = LoadFamily(BoldPaths, codepoints);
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

    public void Unload()
    {
        foreach (var f in _owned)
            UnloadFont(f);
        _owned.Clear();
    }

    private Font[] LoadFamily(string[] paths, int[] codepoints)
    {
        var path = Array.Find(paths, File.Exists);
        if (path is null)
            return [];
        var fonts = new List<Font>();
        foreach (int size in AtlasSizes)
        {
            var font = LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!IsFontValid(font))
            {
                Log.Warning($"[UI] Could not load '{path}' at {size} px.");
                continue;
            }
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts.Add(font);
            _owned.Add(font);
        }
        return [.. fonts];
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
