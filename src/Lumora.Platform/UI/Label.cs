/*
 * Draws text as one textured quad a glyph. Draw and TextHeight follow the same path: they work out
 * a pixel size, get that size's font from the current graphics context through TryFont, then let
 * Layout refill the shared line list if its inputs changed. Draw places the glyphs from that list,
 * while OnLateFrame uses the line count to resize the rectangle. Lines are measured in screen
 * pixels, but heights given to callers are in reference units.
 */
using System.Numerics;
using Raylib_cs;

namespace Lumora.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
}

/// <summary>
/// Text in its rectangle in the game's font, wrapped at the rectangle's width, from its top edge
/// down. The font is rasterised at the size the text has on screen, so it stays crisp at every
/// window size. With <see cref="FitHeight"/> the rectangle grows or shrinks to the text's height
/// (a scrolling credits page). Lines wholly off the screen are not drawn.
/// </summary>
public sealed class Label : Graphic
{
    public const string FontResource = "Fonts/Quicksand-Bold";

    private string text = "";
    /// <summary>
    /// Start and length index into the text, leaving out the newline or space a line broke at;
    /// width is in pixels.
    /// </summary>
    private List<(int start, int length, float width)> lines = new();
    /// <summary>
    /// The inputs the current lines were built from; Layout compares them to decide whether to wrap
    /// again.
    /// </summary>
    private (string text, int px, float width) laidOutFor;

    public string Text { get => text; set => text = value ?? ""; }

    /// <summary>Height of a letter line in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public float LineSpacing { get; set; } = 1.2f;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public bool FitHeight { get; set; }

    /// <summary>
    /// Text does not take the pointer unless a caller turns this back on.
    /// </summary>
    public Label() => HitTestable = false;

    /// <summary>Height of the laid-out text in reference units.</summary>
    public float TextHeight
    {
        // Zero without a font. Empty text still lays out as one line, so the defaults give 48 *
        // 1.2 = 57.6.
        get
        {
            int px = PixelSize;
            if (!TryFont(px, out var font)) return 0;
            Layout(font, px, Rect.ScreenRect.Width);
            return lines.Count * FontSize * LineSpacing;
        }
    }

    /// <summary>
    /// A font size of 48 at a pixel scale of 0.5 gives 24; the clamp bounds the size of the font
    /// that gets rasterised.
    /// </summary>
    private int PixelSize => Math.Clamp((int)MathF.Round(FontSize * Rect.PixelScale), 6, 256);

    protected internal override void OnLateFrame()
    {
        if (!FitHeight) return;
        float h = TextHeight;
        var rt = Rect;
        // Adds only the difference: a height of 100 with 57.6 of text takes 42.4 off the offset.
        rt.SizeOffset = rt.SizeOffset with { Y = rt.SizeOffset.Y + (h - rt.RectSize.Y) };
    }

    internal override unsafe void Draw(RectF r)
    {
        int px = PixelSize;
        if (text.Length == 0 || !TryFont(px, out var font)) return;
        Layout(font, px, r.Width);
        float lineHeight = px * LineSpacing;
        float scale = px / (float)font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, length, width) = lines[li];
            float top = r.YMax - li * lineHeight;
            // Y grows upwards, so this skips lines whose bottom is above the screen or whose top
            // is below it.
            if (top - lineHeight > Screen.Height || top < 0) continue;
            float x = r.X + (Align == TextAlign.Center ? (r.Width - width) / 2 : 0);
            for (int i = start; i < start + length; i++)
            {
                int gi = Raylib.GetGlyphIndex(font, text[i]);
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                // Spaces and zero-width glyphs draw nothing but still move x on below.
                if (text[i] != ' ' && rec.Width > 0)
                {
                    float x0 = x + (g.OffsetX - pad) * scale;
                    float y1 = top - (g.OffsetY - pad) * scale;
                    float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                    // Atlas rows run downwards while the screen's y runs upwards, so the glyph's
                    // lower edge, the larger atlas y, comes first.
                    var uv = new Vector4((rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th);
                    UiDraw.Quad(new RectF(x0, y1 - h, w, h), null, uv, Color, null, font.Texture.Id);
                }
                x += Advance(font, gi, scale);
            }
        }
    }

    private static unsafe float Advance(Font font, int gi, float scale)
    {
        var g = font.Glyphs[gi];
        // A glyph without an advance moves on by its atlas width. Wrapping and drawing share this,
        // so measured widths match what is drawn.
        return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width) * scale;
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> pixels, at spaces where it can.</summary>
    private void Layout(Font font, int px, float maxWidth)
    {
        if (laidOutFor == (text, px, maxWidth)) return;
        laidOutFor = (text, px, maxWidth);
        lines = new();
        float scale = px / (float)font.BaseSize;
        int lineStart = 0;
        // The <= lets empty text, or text ending in a newline, produce a final empty line.
        while (lineStart <= text.Length)
        {
            int end = text.IndexOf('\n', lineStart);
            if (end < 0) end = text.Length;
            WrapParagraph(font, scale, lineStart, end, maxWidth);
            lineStart = end + 1;
        }
    }

    /// <summary>
    /// With advances of 10 and a limit of 50, "ab cdef" overflows at "e": "ab" is stored with width
    /// 20, and "cde" is measured again as 30 to start the next line.
    /// </summary>
    private void WrapParagraph(Font font, float scale, int start, int end, float maxWidth)
    {
        int lineStart = start, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            float a = Advance(font, Raylib.GetGlyphIndex(font, ch), scale);
            // Requiring i > lineStart keeps at least one character on a line, however narrow the
            // rectangle.
            if (width + a > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0;
                    for (int j = lineStart; j <= i; j++) width += Advance(font, Raylib.GetGlyphIndex(font, text[j]), scale);
                }
                else
                {
                    lines.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = a;
                }
                lastSpace = -1;
                continue;
            }
            width += a;
        }
        // Also runs for an empty paragraph, so blank lines keep their height.
        lines.Add((lineStart, end - lineStart, width));
    }

    /// <summary>
    /// Returns false when no glyphs are available. A missing file is cached as a default font with
    /// no glyphs, so later calls for that size skip the search.
    /// </summary>
    private unsafe bool TryFont(int px, out Font font)
    {
        // Fonts are GL textures: the context keeps them, one a pixel size, for every label.
        var context = Rendering.GraphicsContext.Current;
        var fonts = context.Fonts;
        if (fonts.TryGetValue(px, out font)) return font.GlyphCount > 0;
        var file = Host.Content.FindFile(FontResource, ".ttf");
        if (file == null)
        {
            if (!context.FontMissingLogged) Log.Warning($"Font {FontResource} is missing: text is not shown");
            context.FontMissingLogged = true;
            fonts[px] = default;
            return false;
        }
        // Only these characters are rasterised: printable ASCII, the upper Latin-1 range and some
        // typographic marks. Others get raylib's fallback glyph.
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2122 });
        var cps = codepoints.ToArray();
        font = Raylib.LoadFontEx(file, px, cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[px] = font;
        return font.GlyphCount > 0;
    }
}
