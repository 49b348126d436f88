/*
 * Checks the PNG encoder from outside: pixels must survive decoding by SkiaSharp, and equal input
 * must give equal bytes.
 */
using Lumora.AssetForge.Pictures;
using SkiaSharp;

namespace Lumora.AssetForge.Tests.Pictures;

public class PngTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DecodesToTheSamePixels(bool dropAlpha)
    {
        const int w = 37, h = 23;
        var rgba = new byte[w * h * 4];
        var rng = new Random(5);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            // Gradients, noise and flat runs, so every row filter gets picked somewhere.
            rgba[i] = (byte)(x * 7);
            rgba[i + 1] = (byte)(y < 10 ? rng.Next(256) : 128);
            rgba[i + 2] = (byte)(x * y);
            // With alpha dropped the decoder fills in 255, so the source must be opaque to compare
            // equal; otherwise alpha falls row by row from 255 to 145.
            rgba[i + 3] = dropAlpha ? (byte)255 : (byte)(255 - y * 5);
        }

        var png = Png.Encode(rgba, w, h, dropAlpha);
        using var bmp = SKBitmap.Decode(png, new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));

        Assert.NotNull(bmp);
        Assert.Equal(rgba, bmp.Bytes);
    }

    [Fact]
    public void SamePixelsGiveSameBytes()
    {
        var rgba = Enumerable.Range(0, 16 * 16 * 4).Select(i => (byte)(i * 31)).ToArray();
        // ToArray hands the second call a separate array, so equality rests on the contents.
        Assert.Equal(Png.Encode(rgba, 16, 16), Png.Encode(rgba.ToArray(), 16, 16));
    }
}
