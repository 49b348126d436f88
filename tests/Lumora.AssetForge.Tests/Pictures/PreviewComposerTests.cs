using Lumora.AssetForge.Pictures;

namespace Lumora.AssetForge.Tests.Pictures;

public class PreviewComposerTests
{
    private static byte[] Layer(byte r, byte g, byte b, byte a) => new[] { r, g, b, a, r, g, b, a };

    public static TheoryData<byte[][], byte[]> Cases => new()
    {
        // A clear layer leaves the white underlay.
        { new[] { Layer(10, 20, 30, 0) }, Layer(255, 255, 255, 255) },
        // An opaque first layer covers the white entirely.
        { new[] { Layer(200, 40, 0, 255) }, Layer(200, 40, 0, 255) },
        // Half-covered black line over an opaque photo: alpha is blended too, 1 + (0.5 - 1) * 0.5.
        { new[] { Layer(200, 40, 0, 255), Layer(0, 0, 0, 128) }, Layer(100, 20, 0, 191) },
        // A line over nothing but white, fully covered.
        { new[] { Layer(0, 0, 0, 255) }, Layer(0, 0, 0, 255) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LayersBlendOverWhiteByTheirOwnAlpha(byte[][] layers, byte[] expected)
    {
        var merged = PreviewComposer.Merge(layers);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(merged[i], expected[i] - 1, expected[i] + 1);
    }

    [Fact]
    public void NoLayerIsAnError()
    {
        var e = Assert.Throws<InvalidOperationException>(() => PreviewComposer.Merge(Array.Empty<byte[]>()));
        Assert.Equal("Don't have any layer", e.Message);
    }
}
