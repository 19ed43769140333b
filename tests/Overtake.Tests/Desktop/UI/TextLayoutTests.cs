using System.Runtime.InteropServices;
using Overtake.Desktop.UI;
using Overtake.Engine.UI;
using Raylib_cs;

namespace Overtake.Tests.Desktop.UI;

/// <summary>
/// Label layout without a window, on a made-up font: where glyphs go, what a width measures,
/// wrapping, and that a label redrawn or changed every frame lays out without garbage.
/// </summary>
public sealed unsafe class TextLayoutTests : IDisposable
{
    // codepoint, advance (0: use the rectangle's width), rectangle width, x offset
    private static readonly (int Codepoint, int Advance, float Width, int OffsetX)[] Glyphs =
    [
        ('?', 10, 8f, 1), ('A', 20, 18f, 1), ('B', 18, 16f, 2), (' ', 9, 0f, 0), ('1', 0, 14f, 3), ('é', 19, 17f, 1),
    ];

    private readonly Font _font;

    public TextLayoutTests()
    {
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(Glyphs.Length * sizeof(GlyphInfo)));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(Glyphs.Length * sizeof(Rectangle)));
        for (int i = 0; i < Glyphs.Length; i++)
        {
            glyphs[i].Value = Glyphs[i].Codepoint;
            glyphs[i].AdvanceX = Glyphs[i].Advance;
            glyphs[i].OffsetX = Glyphs[i].OffsetX;
            recs[i] = new Rectangle(i * 40, 0, Glyphs[i].Width, 30);
        }
        _font = new Font { BaseSize = 32, GlyphCount = Glyphs.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
    }

    public void Dispose()
    {
        NativeMemory.Free(_font.Glyphs);
        NativeMemory.Free(_font.Recs);
    }

    public static TheoryData<string, int[], float[], float> Lines => new()
    {
        // text, glyph indices drawn, pen positions, measured width (atlas pixels)
        { "AB", [1, 2], [0f, 20f], 38f },
        { "A B", [1, 2], [0f, 29f], 47f },
        { "1A", [4, 1], [0f, 14f], 37f },       // no advance: the rectangle's width moves the pen, width adds the offset too
        { "Aé", [1, 5], [0f, 20f], 39f },
        { "AZ", [1, 0], [0f, 20f], 30f },       // a character the font lacks draws its question mark
        { "A\uD83D\uDE00", [1, 0], [0f, 20f], 30f }, // one glyph for a pair of surrogates
        { "", [], [], 0f },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_places_glyphs_as_raylib_does(string text, int[] glyphs, float[] pen, float width)
    {
        var line = new TextLayout.Line();
        line.Set(text, _font);
        Assert.Equal(glyphs, line.Glyphs.ToArray());
        Assert.Equal(pen, line.PenX.ToArray());
        Assert.Equal(width / 32f, line.WidthEm, 4);
        Assert.Equal(0, line.Utf8[System.Text.Encoding.UTF8.GetByteCount(text)]);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_within_the_width()
    {
        var label = new Text { wrap = true };
        label.SetText("AB AB AB\nA");
        var layout = new TextLayout();
        // "AB AB" measures (20+18+9+20+18) = 85 atlas pixels; a third word would pass 100.
        layout.Update(label, _font, 100f / 32f);
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal([1, 2, 1, 2], layout.Lines[0].Glyphs.ToArray());
        Assert.Equal([1, 2], layout.Lines[1].Glyphs.ToArray());
        Assert.Equal([1], layout.Lines[2].Glyphs.ToArray());
        foreach (var line in layout.Lines)
            Assert.True(line.WidthEm <= 100f / 32f);
    }

    [Fact]
    public void An_unchanged_label_keeps_its_layout_and_a_changing_value_makes_no_garbage()
    {
        var label = new Text();
        var layout = new TextLayout();
        label.SetText(1111);
        layout.Update(label, _font, float.PositiveInfinity);
        var first = layout.Lines[0];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            layout.Update(label, _font, float.PositiveInfinity);
            label.SetText(1000 + i % 7);
            layout.Update(label, _font, float.PositiveInfinity);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(first, layout.Lines[0]);
        Assert.Equal(4, layout.Lines[0].Glyphs.Length);
    }

    [Fact]
    public void A_screens_first_labels_are_served_from_spare_layouts_without_garbage()
    {
        var cache = new TextLayoutCache();
        var labels = new Text[40];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = new Text();
        var seen = new HashSet<TextLayout>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3; frame++)
        {
            foreach (var label in labels)
                cache.For(label);
            cache.EndFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        foreach (var label in labels)
            Assert.True(seen.Add(cache.For(label)), "two labels share a layout");
        Assert.Equal(labels.Length, cache.LiveCount);
    }

    [Fact]
    public void A_label_not_drawn_for_a_while_hands_its_layout_to_the_next_label()
    {
        var cache = new TextLayoutCache();
        var pop = new Text();
        pop.SetText("AB");
        var layout = cache.For(pop);
        layout.Update(pop, _font, float.PositiveInfinity);
        cache.EndFrame();
        // The pop-up fades; the HUD's label goes on being drawn and keeps its own layout.
        var hud = new Text();
        var hudLayout = cache.For(hud);
        for (int frame = 0; frame < 2 * TextLayoutCache.IdleFrames; frame++)
        {
            Assert.Same(hudLayout, cache.For(hud));
            cache.EndFrame();
        }
        Assert.Equal(1, cache.LiveCount);
        int free = cache.FreeCount;

        var next = new Text();
        next.SetText("B");
        var reused = cache.For(next);
        Assert.Same(layout, reused);
        Assert.Equal(free - 1, cache.FreeCount);
        // Taken back, it lays out its new label, not what it showed before.
        reused.Update(next, _font, float.PositiveInfinity);
        Assert.Equal([2], reused.Lines[0].Glyphs.ToArray());
    }
}
