using System.Numerics;
using Overtake.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Overtake.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop.UI;

/// <summary>Draws labels: alignment in their rectangle, wrapping, a soft drop shadow, scale and rotation.</summary>
internal sealed unsafe class TextPainter(FontSet fonts, UiMesh mesh)
{
    private const float LineSpacing = 1.15f;
    private const float ShadowOffset = 0.06f;

    private readonly TextLayoutCache _layouts = new();

    public void Draw(Text label, in UiElement e, in Matrix3x2 toWindow)
    {
        if (label.Chars.Length == 0)
            return;
        var ux = new Vector2(toWindow.M11, toWindow.M12);
        var uy = new Vector2(toWindow.M21, toWindow.M22);
        float sx = ux.Length();
        float sy = uy.Length();
        float px = label.fontSize * sy;
        if (px < 1f || sx <= 0f)
            return;
        ux /= sx;
        uy /= sy;

        var font = fonts.Pick(label.bold, px);
        float boxW = e.Rect.Width * sx;
        float boxH = e.Rect.Height * sy;
        var layout = _layouts.For(label);
        layout.Update(label, font, label.wrap ? boxW / px : float.PositiveInfinity);

        var lines = layout.Lines;
        float lineStep = px * LineSpacing;
        float blockH = px + (lines.Count - 1) * lineStep;
        int column = (int)label.alignment % 3;
        int row = (int)label.alignment / 3;
        float y = row switch { 0 => 0f, 1 => (boxH - blockH) * 0.5f, _ => boxH - blockH };

        var origin = Vector2.Transform(e.Rect.Position, toWindow);
        float rotation = Paint.RotationOf(toWindow);
        var color = Paint.ToRaylib(e.Color);
        var shadow = Paint.ToRaylib(new Color(0f, 0f, 0f, 0.55f * e.Color.A));
        var shadowShift = (ux + uy) * MathF.Max(1f, px * ShadowOffset);
        bool gloss = TryGloss(label, toWindow, out float glossFrom, out float glossTo);
        var glossColor = Paint.ToRaylib(Color.Lerp(e.Color, new Color(1f, 1f, 1f, e.Color.A), 0.8f) * new Color(1.25f, 1.25f, 1.25f));

        for (int i = 0; i < lines.Count; i++, y += lineStep)
        {
            var line = lines[i];
            float w = line.WidthEm * px;
            float x = column switch { 0 => 0f, 1 => (boxW - w) * 0.5f, _ => boxW - w };
            var at = origin + ux * x + uy * y;
            if (label.shadow)
                Glyphs(line, font, at + shadowShift, ux, uy, rotation, px, shadow);
            Glyphs(line, font, at, ux, uy, rotation, px, color);
            if (gloss && Band(at, w, px, glossFrom, glossTo, out var band))
            {
                int mark = mesh.MarkForClip();
                Glyphs(line, font, at, ux, uy, rotation, px, glossColor);
                mesh.ClipTo(mark, band.X, band.Y, band.X + band.Width, band.Y + band.Height);
            }
        }
    }

    /// <summary>Call once a frame after the last label.</summary>
    public void EndFrame() => _layouts.EndFrame();

    /// <summary>The sweep band of a gloss material, on upright text only (the band is a window-space clip).</summary>
    private static bool TryGloss(Text label, in Matrix3x2 toWindow, out float from, out float to)
    {
        from = to = 0f;
        if (label.material is not { } m || !m.HasProperty(Graphic.GlossToProperty) || !Paint.IsAxisAligned(toWindow))
            return false;
        from = m.GetFloat(Graphic.GlossFromProperty);
        to = m.GetFloat(Graphic.GlossToProperty);
        return to > 0f && from < 1f && to > from;
    }

    /// <summary>
    /// One quad per glyph where raylib's text drawing puts it, but with one texel of the atlas's
    /// padding instead of all of it: filtering reads no further, so the picture is the same and
    /// less of the window is blended.
    /// </summary>
    private void Glyphs(TextLayout.Line line, Font font, Vector2 at, Vector2 ux, Vector2 uy, float rotation, float px, RColor col)
    {
        if (font.Texture.Id != fonts.Atlas.Id)
        {
            // raylib's built-in font, when no typeface was found, has a texture of its own.
            mesh.Flush();
            fixed (byte* p = line.Utf8)
                DrawTextPro(font, (sbyte*)p, at, Vector2.Zero, rotation, px, 0f, col);
            return;
        }
        float k = px / font.BaseSize;
        float pad = MathF.Min(font.GlyphPadding, 1);
        float tw = font.Texture.Width;
        float th = font.Texture.Height;
        var glyphs = line.Glyphs;
        var pen = line.PenX;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var rec = font.Recs[glyphs[i]];
            var info = font.Glyphs[glyphs[i]];
            var p0 = at + ux * ((pen[i] + info.OffsetX - pad) * k) + uy * ((info.OffsetY - pad) * k);
            var down = uy * ((rec.Height + 2f * pad) * k);
            var across = ux * ((rec.Width + 2f * pad) * k);
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
            float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            int v = mesh.Reserve(4, 6);
            mesh.Add(p0, new Vector2(u0, v0), col);
            mesh.Add(p0 + down, new Vector2(u0, v1), col);
            mesh.Add(p0 + down + across, new Vector2(u1, v1), col);
            mesh.Add(p0 + across, new Vector2(u1, v0), col);
            mesh.Quad(v, v + 1, v + 2, v + 3);
        }
    }

    /// <summary>The gloss band's box on whole window pixels; false when it is empty.</summary>
    private static bool Band(Vector2 at, float width, float height, float from, float to, out Rectangle band)
    {
        int x0 = (int)MathF.Floor(at.X + width * MathF.Max(0f, from));
        int x1 = (int)MathF.Ceiling(at.X + width * MathF.Min(1f, to));
        band = new Rectangle(x0, MathF.Floor(at.Y), x1 - x0, MathF.Ceiling(height * 1.2f));
        return x1 > x0;
    }
}
