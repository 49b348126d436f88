namespace Lumora.AssetForge.Pictures;

/// <summary>
/// The built-in preview of a picture, layered the way the game's own preview merge does it: at a work
/// size of 2000, each layer is first scaled to the work height and its centre square taken; the first
/// layer lies over opaque white and each further one over the result, weighted by its own alpha on all
/// four channels; then the whole is scaled to 512.
/// </summary>
public static class PreviewComposer
{
    public const int WorkSize = 2000;
    public const int PreviewSize = 512;

    public static byte[] Compose(byte[]? photoRgba, byte[] borderRgba, int borderSize)
    {
        var layers = new List<byte[]>();
        if (photoRgba != null) layers.Add(CentreSquare(photoRgba, PhotoPainter.Width, PhotoPainter.Height));
        layers.Add(CentreSquare(borderRgba, borderSize, borderSize));
        return Resample.Scale(Merge(layers), WorkSize, WorkSize, new SkiaSharp.SKRect(0, 0, WorkSize, WorkSize), PreviewSize, PreviewSize);
    }

    /// <summary>Layer over layer; the first over opaque white. Layers are WorkSize squares.</summary>
    public static byte[] Merge(IReadOnlyList<byte[]> layers)
    {
        if (layers.Count == 0) throw new InvalidOperationException("Don't have any layer");
        int n = layers[0].Length;
        var p = new float[n];
        Array.Fill(p, 1f);
        foreach (var s in layers)
        {
            for (int i = 0; i < n; i += 4)
            {
                float t = s[i + 3] / 255f;
                for (int k = 0; k < 4; k++)
                    p[i + k] += (s[i + k] / 255f - p[i + k]) * t;
            }
        }
        var result = new byte[n];
        for (int i = 0; i < n; i++) result[i] = (byte)Math.Clamp(MathF.Round(p[i] * 255f), 0, 255);
        return result;
    }

    /// <summary>Scales an image to the work height and cuts the square from its middle.</summary>
    private static byte[] CentreSquare(byte[] rgba, int width, int height)
    {
        float scale = WorkSize / (float)height;
        float scaledWidth = MathF.Floor(width * scale);
        float left = MathF.Floor((scaledWidth - WorkSize) * 0.5f) / scale;
        var source = new SkiaSharp.SKRect(left, 0, left + height, height);
        return Resample.Scale(rgba, width, height, source, WorkSize, WorkSize);
    }
}
