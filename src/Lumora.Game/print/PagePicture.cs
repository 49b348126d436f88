using System.Numerics;
using Lumora.Platform.Imaging;

namespace Lumora.Print;

/// <summary>
/// One picture laid out for paper, on the processor and at the line art's full size: blank (the
/// line art alone, in grey, for crayons) or as coloured (the photo or white paper, the paint, the
/// line art and the stickers, laid as the draw scene shows them). Rows run top to bottom.
/// </summary>
public static class PagePicture
{
    /// <summary>A sticker on the page: its art, where its centre lies and how tall it is (picture units, 0..1 from the top left), its turn.</summary>
    public readonly record struct Sticker(DecodedImage art, Vector2 centre, float height, float angleDegrees);

    /// <summary>The line art over white, as grey levels (one byte a pixel).</summary>
    public static byte[] Blank(DecodedImage lineArt)
    {
        int n = lineArt.Width * lineArt.Height;
        var grey = new byte[n];
        var src = lineArt.Pixels;
        Parallel.For(0, lineArt.Height, y =>
        {
            for (int x = 0, i = y * lineArt.Width; x < lineArt.Width; x++, i++)
            {
                int p = i * 4, a = src[p + 3];
                int ink = (src[p] * 299 + src[p + 1] * 587 + src[p + 2] * 114) / 1000;
                grey[i] = (byte)((255 * (255 - a) + ink * a + 127) / 255);
            }
        });
        return grey;
    }

    /// <summary>
    /// The picture as coloured, RGB, the line art's size. <paramref name="canvas"/> is the stored
    /// canvas image (paint with straight alpha, the picture's square at its centre), null when the
    /// picture was never painted; <paramref name="photo"/> is the photo under the picture, if it has one.
    /// <paramref name="pageEdge"/> is the width of the white edge a photo picture's page has, in picture heights.
    /// <paramref name="share"/> is the share of the canvas' height the picture's square covers (all of
    /// it on a photo picture); <paramref name="pictureAspect"/> is the colour map's width over its height.
    /// </summary>
    public static byte[] Coloured(DecodedImage lineArt, DecodedImage? canvas, DecodedImage? photo, IReadOnlyList<Sticker> stickers,
        float share, float pictureAspect = 1f, float pageEdge = 0f)
    {
        int w = lineArt.Width, h = lineArt.Height;
        var rgb = new byte[w * h * 3];
        var line = lineArt.Pixels;
        Parallel.For(0, h, y =>
        {
            float py = (y + 0.5f) / h;
            for (int x = 0; x < w; x++)
            {
                float px = (x + 0.5f) / w;
                Vector3 c = Vector3.One;
                if (photo != null)
                {
                    var under = Bilinear(photo, CanvasPoint(photo, px, py, 1f, pictureAspect));
                    c = new Vector3(under.X, under.Y, under.Z);
                }
                if (canvas != null)
                {
                    var paint = PaintAt(canvas, CanvasPoint(canvas, px, py, share, pictureAspect));
                    c = Vector3.Lerp(c, new Vector3(paint.X, paint.Y, paint.Z), paint.W);
                }
                int p = (y * w + x) * 4;
                float a = line[p + 3] / 255f;
                if (a > 0) c = Vector3.Lerp(c, new Vector3(line[p], line[p + 1], line[p + 2]) / 255f, a);
                if (pageEdge > 0) c = Vector3.Lerp(c, Paper, EdgeShare(px, py, pageEdge, 1f / h));
                int o = (y * w + x) * 3;
                rgb[o] = ToByte(c.X);
                rgb[o + 1] = ToByte(c.Y);
                rgb[o + 2] = ToByte(c.Z);
            }
        });
        foreach (var s in stickers) Lay(rgb, w, h, s);
        return rgb;
    }

    /// <summary>The page's colour at a photo picture's white edge, as the view draws it.</summary>
    private static readonly Vector3 Paper = new(1f, 0.995f, 0.98f);

    // How much of the white page edge covers a point: the edge runs round the square, its corners
    // rounded, fading over a pixel as the view's does.
    private static float EdgeShare(float px, float py, float edge, float pixel)
    {
        var q = new Vector2(MathF.Abs(px - 0.5f), MathF.Abs(py - 0.5f)) - new Vector2(0.5f - edge);
        float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - edge;
        float t = Math.Clamp((d + edge + pixel) / (2 * pixel), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // Where a point of the picture (0..1 from the top left) lies on a canvas-shaped image, in its pixels.
    private static Vector2 CanvasPoint(DecodedImage image, float px, float py, float share, float aspect) =>
        new(image.Width * 0.5f + (px - 0.5f) * share * aspect * image.Height, image.Height * 0.5f + (py - 0.5f) * share * image.Height);

    // Bilinear filtering weighted by alpha, as the view does: blank texels carry no colour, so an edge
    // of paint fades into the page instead of through black.
    private static Vector4 PaintAt(DecodedImage canvas, Vector2 at)
    {
        float fx = at.X - 0.5f, fy = at.Y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector3 sum = Vector3.Zero;
        float alpha = 0;
        for (int k = 0; k < 4; k++)
        {
            int x = Math.Clamp(x0 + (k & 1), 0, canvas.Width - 1), y = Math.Clamp(y0 + (k >> 1), 0, canvas.Height - 1);
            float weight = ((k & 1) == 0 ? 1 - tx : tx) * ((k >> 1) == 0 ? 1 - ty : ty);
            int p = (y * canvas.Width + x) * 4;
            float a = weight * canvas.Pixels[p + 3] / 255f;
            if (a <= 0) continue;
            alpha += a;
            sum += a * new Vector3(canvas.Pixels[p], canvas.Pixels[p + 1], canvas.Pixels[p + 2]) / 255f;
        }
        return alpha <= 0 ? Vector4.Zero : new Vector4(sum / alpha, MathF.Min(alpha, 1f));
    }

    private static Vector4 Bilinear(DecodedImage image, Vector2 at)
    {
        float fx = at.X - 0.5f, fy = at.Y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector4 sum = Vector4.Zero;
        for (int k = 0; k < 4; k++)
        {
            int x = Math.Clamp(x0 + (k & 1), 0, image.Width - 1), y = Math.Clamp(y0 + (k >> 1), 0, image.Height - 1);
            float weight = ((k & 1) == 0 ? 1 - tx : tx) * ((k >> 1) == 0 ? 1 - ty : ty);
            int p = (y * image.Width + x) * 4;
            sum += weight * new Vector4(image.Pixels[p], image.Pixels[p + 1], image.Pixels[p + 2], image.Pixels[p + 3]) / 255f;
        }
        return sum;
    }

    // A sticker over the page: each page pixel inside its turned square looks up the art (straight alpha).
    private static void Lay(byte[] rgb, int w, int h, in Sticker s)
    {
        var art = s.art;
        float side = s.height * h, width = side * art.Width / art.Height;
        float rad = s.angleDegrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var centre = new Vector2(s.centre.X * w, s.centre.Y * h);
        float reach = MathF.Sqrt(width * width + side * side) / 2 + 1;
        int y0 = Math.Max(0, (int)(centre.Y - reach)), y1 = Math.Min(h - 1, (int)(centre.Y + reach));
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(w - 1, (int)(centre.X + reach));
        if (y0 > y1 || x0 > x1) return;
        var sticker = s;
        Parallel.For(y0, y1 + 1, y =>
        {
            for (int x = x0; x <= x1; x++)
            {
                // Page rows run down while the angle turns anticlockwise as seen, so y is flipped around the turn.
                float dx = x + 0.5f - centre.X, dy = centre.Y - (y + 0.5f);
                float u = (dx * cos + dy * sin) / width + 0.5f, v = 0.5f - (-dx * sin + dy * cos) / side;
                if (u < 0 || u > 1 || v < 0 || v > 1) continue;
                var texel = PaintAt(sticker.art, new Vector2(u * art.Width, v * art.Height));
                if (texel.W <= 0) continue;
                int o = (y * w + x) * 3;
                for (int k = 0; k < 3; k++)
                {
                    float under = rgb[o + k] / 255f, over = texel[k];
                    rgb[o + k] = ToByte(under + (over - under) * texel.W);
                }
            }
        });
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
