namespace Lumora.AssetForge.Pictures;

/// <summary>
/// With LUMORA_FORGE_DIAGNOSTICS set to a folder, writes each picture's map-size line art there with its
/// open strokes in red, its solid black masses in blue and its narrow areas in orange, for looking over what the gate measures.
/// </summary>
public static class Diagnostics
{
    private static readonly string? folder = Environment.GetEnvironmentVariable("LUMORA_FORGE_DIAGNOSTICS");

    public static void Write(string name, ComposedPicture picture)
    {
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var map = picture.Map;
        int w = map.Width, h = map.Height;
        var line = picture.MapLine;
        var open = PictureQuality.OpenInkMask(line, map.Areas, w, h, Math.Max(9, (int)MathF.Ceiling(picture.Quality.Limits.LineWidth / 2f + 2f)));
        var solid = PictureQuality.SolidInkMask(line, w, h, picture.Quality.Limits.SolidDepth);
        var radii = PictureQuality.Radii(line, map);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            uint c = map.Colours[map.Areas[i]];
            (byte r, byte g, byte b) = open[i] ? ((byte)230, (byte)0, (byte)0)
                : solid[i] ? ((byte)0, (byte)60, (byte)230)
                : line[i] ? ((byte)0, (byte)0, (byte)0)
                : 2 * radii[map.Areas[i]] < PageLimits.NarrowAcross ? ((byte)255, (byte)150, (byte)0)
                : ((byte)(160 + (c >> 16 & 0xFF) * 95 / 255), (byte)(160 + (c >> 8 & 0xFF) * 95 / 255), (byte)(160 + (c & 0xFF) * 95 / 255));
            rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = 255;
        }
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), Png.Encode(rgba, w, h, dropAlpha: true));
    }
}
