using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.Storage;

/// <summary>
/// Composes one image from layers on the processor (each laid over the ones before by its own
/// alpha, the first over opaque white) and scales it on the GPU. The atlas tools make the built-in
/// previews with it.
/// </summary>
public sealed class MergeTexture
{
    /// <summary>The layers in the order added: a texture and the share of the work height its image takes.</summary>
    public List<(Texture texture, float fl)>? layerTextures;

    public MergeTexture AddLayer(Texture texture, float fl)
    {
        (layerTextures ??= new()).Add((texture, fl));
        return this;
    }

    /// <summary>All layers composed into an <paramref name="inScale"/> square, returned scaled to a height of <paramref name="outScale"/>.</summary>
    public Texture Build(int inScale, int outScale)
    {
        if (layerTextures == null || layerTextures.Count == 0) throw new InvalidOperationException("Don't have any layer");
        using var work = new Texture(inScale, inScale) { Name = "merge work" };
        var p = new Rgba[inScale * inScale];
        bool first = true;
        foreach (var (layer, fl) in layerTextures)
        {
            var t = layer;
            bool scaled = false;
            if (t.Height != (int)(inScale * fl))
            {
                t = Resize(t, inScale, fl);
                scaled = true;
            }
            try
            {
                int x = (int)((t.Width - t.Height) * 0.5f), y = 0;
                Log.Info($" workTextur.GetPixels({x}, {y}, {inScale}, {inScale});");
                if (x < 0 || x + inScale > t.Width || inScale > t.Height)
                    throw new ArgumentException($"Layer of {t.Width}x{t.Height} has no {inScale}x{inScale} block at ({x}, {y})");
                for (int row = 0; row < inScale; row++)
                    for (int col = 0; col < inScale; col++)
                    {
                        int i = row * inScale + col;
                        var s = t.GetPixel(x + col, y + row);
                        var b = first ? Rgba.White : p[i];
                        float a = Math.Clamp(s.A, 0f, 1f);
                        p[i] = new Rgba(b.R + (s.R - b.R) * a, b.G + (s.G - b.G) * a, b.B + (s.B - b.B) * a, b.A + (s.A - b.A) * a);
                    }
            }
            finally
            {
                if (scaled) t.Dispose();
            }
            first = false;
        }
        for (int row = 0; row < inScale; row++)
            for (int col = 0; col < inScale; col++)
                work.SetPixel(col, row, p[row * inScale + col]);
        work.Upload();
        return Resize(work, outScale, 1);
    }

    /// <summary>
    /// Scales a texture to a height (width in proportion). With <paramref name="imgHeightPerc"/> below 1
    /// the image takes that share of each side, centred, and the margin is transparent.
    /// </summary>
    public static Texture Resize(Texture texture, int targetHeight, float imgHeightPerc)
    {
        int newWidth = (int)((long)texture.Width * targetHeight / texture.Height);
        int innerW = (int)(newWidth * imgHeightPerc), innerH = (int)(targetHeight * imgHeightPerc);
        int offX = (newWidth - innerW) / 2, offY = (targetHeight - innerH) / 2;
        var result = new Texture(newWidth, targetHeight) { Name = texture.Name + " resized" };
        if (imgHeightPerc != 1f) FillTexture(result, Rgba.Clear);
        if (innerW > 0 && innerH > 0)
        {
            using var rt = new RenderTarget(innerW, innerH) { Name = "resize" };
            rt.CopyFrom(texture);
            using var read = rt.ReadPixels();
            Blit(read, result, offX, offY);
        }
        result.Upload();
        return result;
    }

    /// <summary>Fills the whole texture with one colour through the GPU (not uploaded again).</summary>
    public static void FillTexture(Texture texture, Rgba color)
    {
        using var rt = new RenderTarget(texture.Width, texture.Height) { Name = "fill" };
        rt.Clear(color);
        using var read = rt.ReadPixels();
        Blit(read, texture, 0, 0);
    }

    // Copies an RGBA texture's pixels into another texture at an offset, converting the format.
    private static void Blit(Texture source, Texture destination, int ox, int oy)
    {
        var src = source.RawBytes();
        var dst = destination.RawBytes();
        int bpp = Texture.BytesPerPixel(destination.Format);
        for (int y = 0; y < source.Height; y++)
        {
            int dy = oy + y;
            if ((uint)dy >= (uint)destination.Height) continue;
            for (int x = 0; x < source.Width; x++)
            {
                int dx = ox + x;
                if ((uint)dx >= (uint)destination.Width) continue;
                int s = (y * source.Width + x) * 4, d = (dy * destination.Width + dx) * bpp;
                if (bpp == 1) dst[d] = src[s + 3];
                else
                {
                    dst[d] = src[s];
                    dst[d + 1] = src[s + 1];
                    dst[d + 2] = src[s + 2];
                    if (bpp == 4) dst[d + 3] = src[s + 3];
                }
            }
        }
        destination.SetRawBytes(dst);
    }
}
