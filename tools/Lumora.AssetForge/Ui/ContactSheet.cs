/*
 * Collects rows of bitmaps and renders them to one PNG in two passes. The first pass places a box
 * for each image, wrapping at the fixed width, because the surface can't be created until the
 * total height is known. The second draws titles, checkerboards and images into those boxes.
 */
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// One overview picture of generated art, in labelled rows, on a checkerboard so transparent
/// edges and halos show. Made to be looked at, not loaded by the game.
/// </summary>
public sealed class ContactSheet
{
    private const int Width = 2400;
    private const int Margin = 24;
    private readonly List<(string Title, List<SKBitmap> Images, int Height, bool Tiled)> rows = new();

    /// <summary>
    /// The list is copied but the bitmaps in it are not, so they must stay undisposed until Render
    /// has drawn them.
    /// </summary>
    public void AddRow(string title, IEnumerable<SKBitmap> images, int height, bool tiled = false) =>
        rows.Add((title, images.ToList(), height, tiled));

    public byte[] Render(SKTypeface? typeface)
    {
        var layout = new List<(string Title, List<(SKBitmap Image, SKRect Box)> Items)>();
        float y = Margin;
        foreach (var row in rows)
        {
            y += 44;
            var items = new List<(SKBitmap, SKRect)>();
            float x = Margin, lineHeight = 0;
            foreach (var image in row.Images)
            {
                float h = row.Height;
                // A tiled image gets a square box, while others keep their proportions: 512 x 256
                // at height 100 becomes 200 wide.
                float w = row.Tiled ? h : h * image.Width / image.Height;
                if (x + w > Width - Margin) { x = Margin; y += lineHeight + 12; lineHeight = 0; }
                items.Add((image, new SKRect(x, y, x + w, y + h)));
                x += w + 12;
                lineHeight = Math.Max(lineHeight, h);
            }
            y += lineHeight + 20;
            layout.Add((row.Title, items));
        }

        using var surface = new Surface(Width, (int)Math.Ceiling(y + Margin));
        var c = surface.Canvas;
        c.Clear(Colors.Hex("#F4F1FA"));
        using var font = new SKFont(typeface ?? SKTypeface.Default, 30);
        using var ink = Paints.Fill(Colors.Hex("#4A3F6B"));
        using var light = Paints.Fill(Colors.Hex("#C9C1DC"));
        y = Margin;
        foreach (var (title, items) in layout)
        {
            // The title hangs 12 px above the first image, inside the 44 px reserved by the layout
            // pass. A row without images has no box to hang it on and gets no title.
            if (items.Count > 0) c.DrawText(title, Margin, items[0].Box.Top - 12, SKTextAlign.Left, font, ink);
            foreach (var (image, box) in items)
            {
                DrawChecker(c, box, light);
                var row = rows.First(r => r.Images.Contains(image));
                if (row.Tiled)
                {
                    // Four half-size copies side by side make any seam between the edges visible.
                    float half = box.Width / 2;
                    for (int j = 0; j < 2; j++)
                        for (int i = 0; i < 2; i++)
                            c.DrawBitmap(image, new SKRect(box.Left + i * half, box.Top + j * half, box.Left + (i + 1) * half, box.Top + (j + 1) * half), Paints.Sampling, null);
                }
                else
                {
                    c.DrawBitmap(image, box, Paints.Sampling, null);
                }
            }
        }
        return surface.ToPng();
    }

    private static void DrawChecker(SKCanvas c, SKRect box, SKPaint light)
    {
        c.Save();
        c.ClipRect(box);
        using var white = Paints.Fill(Colors.Hex("#A79CC2"));
        c.DrawRect(box, white);
        const int cell = 16;
        // Odd lines start one cell further right and squares are two cells apart, which gives the
        // checker pattern; the clip trims squares that cross the box's edge.
        for (float y = box.Top; y < box.Bottom; y += cell)
            for (float x = box.Left + (((int)((y - box.Top) / cell)) % 2) * cell; x < box.Right; x += cell * 2)
                c.DrawRect(x, y, cell, cell, light);
        c.Restore();
    }
}
