/*
 * Collects the pictures in a list that grows with each Add. Json and Thumbs both read that list in
 * the order of adding, so they see only what was added before they are called or enumerated.
 */
using System.Text;
using Lumora.AssetForge.Core;
using SkiaSharp;

namespace Lumora.AssetForge.Ui;

/// <summary>
/// Writes UI pictures under "UI/", records each one for "Data/ui.json" and keeps a small copy for
/// the contact sheet.
/// </summary>
public sealed class UiOutput
{
    private readonly AssetWriter writer;
    private readonly List<UiEntry> entries = new();

    public UiOutput(AssetWriter writer) => this.writer = writer;

    public IReadOnlyList<UiEntry> Entries => entries;

    /// <summary>
    /// The PNG and the thumbnail are both made before this returns, so the caller may dispose its
    /// surface straight afterwards.
    /// </summary>
    public void Add(string name, Surface surface, string group, SKRectI spot = default)
    {
        writer.Write($"UI/{name}.png", surface.ToPng());
        entries.Add(new UiEntry(name, surface.Width, surface.Height, group, spot, Thumbnail(surface.Bitmap, 560)));
    }

    /// <summary>
    /// Evaluated lazily, and an unknown group gives an empty sequence. The bitmaps are the entries'
    /// own, not copies.
    /// </summary>
    public IEnumerable<SKBitmap> Thumbs(string group) => entries.Where(e => e.Group == group).Select(e => e.Thumb);

    public string Json()
    {
        var sb = new StringBuilder("{\n  \"images\": [\n");
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            sb.Append($"    {{\"name\": \"UI/{e.Name}\", \"width\": {e.Width}, \"height\": {e.Height}");
            if (!e.Spot.IsEmpty)
                sb.Append($", \"spot\": {{\"x\": {e.Spot.Left}, \"y\": {e.Spot.Top}, \"w\": {e.Spot.Width}, \"h\": {e.Spot.Height}}}");
            sb.Append(i + 1 < entries.Count ? "},\n" : "}\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    private static SKBitmap Thumbnail(SKBitmap source, int maxSide)
    {
        // Capping at 1 means small pictures are never enlarged: 256 x 256 keeps its size, while
        // 1120 x 700 gives k = 0.5 and 560 x 350. Max(1, ...) below stops a very thin side
        // truncating to zero.
        float k = Math.Min(1f, (float)maxSide / Math.Max(source.Width, source.Height));
        var info = new SKImageInfo(Math.Max(1, (int)(source.Width * k)), Math.Max(1, (int)(source.Height * k)), SKColorType.Rgba8888, SKAlphaType.Premul);
        var thumb = new SKBitmap(info);
        using var canvas = new SKCanvas(thumb);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawBitmap(source, new SKRect(0, 0, info.Width, info.Height), new SKSamplingOptions(SKCubicResampler.Mitchell), null);
        return thumb;
    }
}
