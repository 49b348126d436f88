/*
 * Composites finished UI pieces into trial pictures. Build looks the pieces up by name in
 * output.Entries, so they must have been added before it runs; First throws when one is missing.
 * Four tools get a colour or a rendered pattern on their spot, then the picture frame gets the
 * same pattern in its opening. The caller receives copied bitmaps and owns them.
 */
using Lumora.AssetForge.Palettes;
using Lumora.AssetForge.Patterns;
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// For the contact sheet only: pieces put together the way the game shows them (swatches on the
/// tools' white spots, a preview inside the picture frame), to judge whether they fit.
/// </summary>
public static class InUseSamples
{
    public static List<SKBitmap> Build(UiOutput output)
    {
        var samples = new List<SKBitmap>();
        using var pattern = PatternBook.Render(16);
        foreach (var (name, colour, textured) in new[] { ("marker", 1, false), ("spray", 16, false), ("bucket", 6, true), ("texture", 0, true) })
        {
            var entry = output.Entries.First(e => e.Name == name);
            using var surface = new Surface(entry.Thumb.Width, entry.Thumb.Height);
            var c = surface.Canvas;
            c.DrawBitmap(entry.Thumb, 0, 0, Paints.Sampling, null);
            // Spot is in the entry's own units, so it is scaled to the thumbnail: one half as wide
            // gives k = 0.5 and moves an edge from 80 to 40.
            float k = entry.Thumb.Width / (float)entry.Width;
            var spot = new SKRect(entry.Spot.Left * k, entry.Spot.Top * k, entry.Spot.Right * k, entry.Spot.Bottom * k);
            float r = Math.Min(spot.Width, spot.Height) / 2;
            c.Save();
            c.ClipRoundRect(new SKRoundRect(spot, r, r), antialias: true);
            // The target is a square of the longer side, so the pattern is not squashed; the
            // rounded clip cuts off what sticks out.
            if (textured)
                c.DrawBitmap(pattern, new SKRect(spot.Left, spot.Top, spot.Left + Math.Max(spot.Width, spot.Height), spot.Top + Math.Max(spot.Width, spot.Height)), Paints.Sampling, null);
            else
                using (var fill = Paints.Fill(Colors.Hex(PaletteSet.Colors[colour])))
                    c.DrawRect(spot, fill);
            // The bucket shows both uses at once, with plain colour covering the left half of the
            // pattern.
            if (name == "bucket")
                using (var fill = Paints.Fill(Colors.Hex(PaletteSet.Colors[colour])))
                    c.DrawRect(spot.Left, spot.Top, spot.Width / 2, spot.Height, fill);
            c.Restore();
            c.Flush();
            // Copied because the surface takes its bitmap with it when the iteration ends.
            samples.Add(surface.Bitmap.Copy());
        }
        var frame = output.Entries.First(e => e.Name == "picture_frame").Thumb;
        using (var surface = new Surface(frame.Width, frame.Height))
        {
            float k = frame.Width / (float)FrameArt.Size;
            float inset = (FrameArt.Size - FrameArt.Hole) / 2f * k;
            surface.Canvas.DrawBitmap(frame, 0, 0, Paints.Sampling, null);
            surface.Canvas.DrawBitmap(pattern, new SKRect(inset, inset, frame.Width - inset, frame.Height - inset), Paints.Sampling, null);
            surface.Canvas.Flush();
            samples.Add(surface.Bitmap.Copy());
        }
        return samples;
    }
}
