/*
 * Lays out RGBA images in a labelled grid and writes it as one opaque PNG through the caller's
 * AssetWriter. The public Write methods differ only in labels, columns and cell size, and all end
 * in the private Write. That asks DocsPath for the target first, and a null path skips the sheet
 * with a console message before any pixels are made.
 */
using Lumora.AssetForge.Core;

namespace Lumora.AssetForge.Pictures;

/// <summary>Grids of small images with labels, written under docs/contact for looking over the content.</summary>
public static class ContactSheet
{
    public static void WritePictures(AssetWriter writer, string name, IReadOnlyList<PictureFiles> pictures) =>
        Write(writer, name, pictures.Select(p => (p.PreviewRgba, PreviewComposer.PreviewSize, $"{p.Design.Category}-{p.Design.Index}")).ToList(), 10, 240);

    public static void WritePreviews(AssetWriter writer, string name, List<(byte[] Rgba, int Size, string Label)> previews) =>
        Write(writer, name, previews, 10, 240);

    public static void WriteStickers(AssetWriter writer, IReadOnlyList<(byte[] Rgba, int Size)> stickers) =>
        Write(writer, "stickers.png", stickers.Select((s, i) => (s.Rgba, s.Size, i.ToString())).ToList(), 12, 160);

    /// <summary>Path from the resources root to docs/contact, or none when the tool writes somewhere else.</summary>
    public static string? DocsPath(AssetWriter writer, string name)
    {
        // A trailing separator would defeat the suffix test, so it goes first. The result is
        // relative to the root: two steps up from assets/Resources.
        var root = writer.Root.TrimEnd(Path.DirectorySeparatorChar);
        if (!root.EndsWith(Path.Combine("assets", "Resources"), StringComparison.Ordinal)) return null;
        return $"../../docs/contact/{name}";
    }

    /// <summary>A file at the top of the repository (e.g. CREDITS.md), written only when the output is the repository's own.</summary>
    public static string? RepositoryPath(AssetWriter writer, string name)
    {
        var root = writer.Root.TrimEnd(Path.DirectorySeparatorChar);
        return root.EndsWith(Path.Combine("assets", "Resources"), StringComparison.Ordinal) ? $"../../{name}" : null;
    }

    private static void Write(AssetWriter writer, string name, List<(byte[] Rgba, int Size, string Label)> items, int columns, int cell)
    {
        var path = DocsPath(writer, name);
        if (path == null)
        {
            Console.WriteLine($"contact sheet {name}: skipped, output is not the repository's assets/Resources");
            return;
        }
        const int labelHeight = 30, gap = 12;
        // Rounds up so a part-filled last row gets its space: 25 items in 10 columns make 3 rows.
        int rows = (items.Count + columns - 1) / columns;
        int cw = cell + gap, ch = cell + labelHeight + gap;
        int width = columns * cw + gap, height = rows * ch + gap;
        var sheet = new byte[width * height * 4];
        for (int i = 0; i < sheet.Length; i++) sheet[i] = (i & 3) == 3 ? (byte)255 : (byte)222;

        for (int n = 0; n < items.Count; n++)
        {
            var (rgba, size, label) = items[n];
            // With 10 columns of 240-pixel cells, item 13 sits in column 3, row 1, at x = 12 + 3 *
            // 252 = 768 and y = 12 + 282 = 294.
            int ox = gap + n % columns * cw, oy = gap + n / columns * ch;
            var small = Resample.Scale(rgba, size, size, new SkiaSharp.SKRect(0, 0, size, size), cell, cell);
            for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
            {
                int s = (y * cell + x) * 4, d = ((oy + labelHeight + y) * width + ox + x) * 4;
                // Checked paper under transparency, so that clear pixels show as clear.
                int paper = ((x / 10 + y / 10) & 1) == 0 ? 255 : 236;
                float a = small[s + 3] / 255f;
                // Blends straight alpha over the paper; 0.5 makes the cast round to nearest. The
                // sheet's own alpha stays 255 from the grey fill, so dropping it on encoding loses
                // nothing.
                for (int k = 0; k < 3; k++) sheet[d + k] = (byte)(small[s + k] * a + paper * (1 - a) + 0.5f);
            }
            TinyFont.Draw(sheet, width, ox, oy + 4, label, 3);
        }
        writer.Write(path, Png.Encode(sheet, width, height, dropAlpha: true));
    }
}
