/*
 * Checks the ways a texture is made smaller: one ink with an alpha a pixel, a palette with an
 * index a texel, and averaging down to a largest side. The reduction tests fill a texture, keep
 * its bytes for comparison, call the reduction and then read the format, the bytes and the ink or
 * palette. A reduction that returns false must leave the pixels as they were.
 */
using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.Tests.Platform.Rendering;

public sealed class TextureReductionTests
{
    // Pixels as (r, g, b, a) bytes of a 2×2 image, and whether it keeps only alpha.
    public static TheoryData<string, byte[], bool> Images => new()
    {
        { "black ink, soft edges", new byte[] { 0, 0, 0, 255, 0, 0, 0, 90, 0, 0, 0, 0, 0, 0, 0, 12 }, true },
        { "blue ink; the clear pixel's colour does not count", new byte[] { 10, 20, 200, 255, 200, 0, 0, 0, 10, 20, 200, 40, 10, 20, 200, 1 }, true },
        { "two inks", new byte[] { 0, 0, 0, 255, 0, 0, 1, 255, 0, 0, 0, 0, 0, 0, 0, 0 }, false },
        { "nothing visible", new byte[16], false },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void OneInkKeepsItsAlphaAndRemembersTheInk(string name, byte[] rgba, bool reduces)
    {
        using var t = new Texture(2, 2);
        // The texture gets a clone, so rgba stays a fair reference even if the reduction works on
        // the array it was given.
        t.SetRawBytes((byte[])rgba.Clone());
        Assert.True(reduces == t.TryReduceToAlpha(), name);
        if (!reduces)
        {
            Assert.Equal(TextureFormat.RGBA32, t.Format);
            Assert.Null(t.Ink);
            Assert.Equal(rgba, t.RawBytes());
            return;
        }
        Assert.Equal(TextureFormat.Alpha8, t.Format);
        Assert.Equal(new[] { rgba[3], rgba[7], rgba[11], rgba[15] }, t.RawBytes());
        // Byte offset of the first pixel with any alpha, the one whose colour is the ink; clear
        // pixels have no say in it.
        int visible = Array.FindIndex(new[] { rgba[3], rgba[7], rgba[11], rgba[15] }, a => a > 0) * 4;
        Assert.Equal(Rgba.FromBytes(rgba[visible], rgba[visible + 1], rgba[visible + 2]), t.Ink);
        Assert.Equal(t.Ink, t.Copy().Ink);
        Assert.False(t.TryReduceToAlpha(), $"{name}: reduced twice");
    }

    [Theory]
    [InlineData(255, true)]
    [InlineData(256, false)]
    public void AMapOfUpTo255ColoursKeepsAnIndexATexel(int colours, bool reduces)
    {
        // Each colour in a run of three texels; every fourth texel is nearly clear, which counts as no colour.
        int n = colours * 4;
        using var t = new Texture(n, 1);
        for (int i = 0; i < n; i++)
        {
            int c = i / 4;
            // With at most 256 colours c stays within 0 to 255, so red alone tells them apart and
            // green is 0.
            t.SetPixel(i, 0, i % 4 == 3 ? Rgba.FromBytes(9, 9, 9, 127) : Rgba.FromBytes((byte)c, (byte)(c >> 8), 77));
        }
        // RawBytes can hand out the texture's own storage, so the reference has to be a copy.
        var before = (byte[])t.RawBytes().Clone();
        Assert.Equal(reduces, t.TryReduceToIndices());
        if (!reduces)
        {
            Assert.Null(t.Palette);
            Assert.Equal(before, t.RawBytes());
            return;
        }
        Assert.Equal(TextureFormat.Alpha8, t.Format);
        var indices = t.RawBytes();
        for (int i = 0; i < n; i++)
        {
            if (i % 4 == 3)
            {
                // Index 0 is kept for clear texels. That leaves 1 to 255 for colours, which is why
                // 255 fit in a byte and 256 are refused.
                Assert.Equal(0, indices[i]);
                continue;
            }
            Assert.NotEqual(0, indices[i]);
            Assert.Equal(Rgba.FromBytes(before[i * 4], before[i * 4 + 1], before[i * 4 + 2]), t.Palette![indices[i]]);
        }
        // One entry more than the colours, for the clear index: 256 for 255 colours.
        Assert.Equal(colours + 1, t.Palette!.Length);
    }
}

public sealed class TextureResampleTests
{
    /// <summary>
    /// The longer side shrinks to the limit and the other keeps the proportion: 300×200 at 100
    /// gives 100×67, from 66.7. An image already within the limit keeps its size, and so does the
    /// Alpha8 one although it is larger.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.RGBA32, 768, 768, 416, 416, 416)]
    [InlineData(TextureFormat.RGB24, 768, 768, 416, 416, 416)]
    [InlineData(TextureFormat.RGB24, 300, 200, 100, 100, 67)]
    [InlineData(TextureFormat.RGBA32, 96, 96, 416, 96, 96)]
    [InlineData(TextureFormat.Alpha8, 64, 64, 16, 64, 64)]
    public void AnImageLargerThanAskedIsAveragedDownToFit(TextureFormat format, int w, int h, int maxSide, int expectedW, int expectedH)
    {
        using var t = new Texture(w, h, format);
        int bpp = Texture.BytesPerPixel(format);
        // Writing into this array fills the texture itself; there is no call to set it back.
        var b = t.RawBytes();
        // Stripes of 0 and 200, two pixels wide: the image averages 100, and so must its smaller copy.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < bpp; c++) b[(y * w + x) * bpp + c] = (byte)(x / 2 % 2 == 0 ? 0 : 200);
        t.ResampleToFit(maxSide);
        Assert.Equal((expectedW, expectedH), (t.Width, t.Height));
        Assert.Equal(expectedW * expectedH * bpp, t.RawBytes().Length);
        // Sizes that stay the same have nothing averaged to check.
        if (expectedW == w) return;
        Assert.InRange(t.RawBytes().Average(v => (double)v), 90, 110);
    }
}
