using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Imaging;
using Lumora.Storage;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.Storage;

/// <summary>Content that is missing, broken or points outside the resources: a log line, a stand-in, and the game goes on.</summary>
public sealed class ContentLoadingTests : IDisposable
{
    // The resources folder sits in a folder of the test's own, so a path that leaves it lands on a
    // file the test made.
    private readonly TempDirectory folder = new();
    private readonly string root;
    private readonly AssetLibrary content;
    private readonly ContentCatalog catalog;

    public ContentLoadingTests()
    {
        // A content scope of its own over a resources folder of its own: nothing is shared with other tests.
        root = Directory.CreateDirectory(folder.File("res")).FullName;
        content = new AssetLibrary(root);
        catalog = ContentCatalog.For(content);
        Log.ClearRecent();
        Log.SetConsoleEcho(false);
    }

    public void Dispose()
    {
        content.Dispose();
        folder.Dispose();
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>A real 2×2 picture: anything that refuses it refuses its path, not its bytes.</summary>
    private static readonly byte[] RealPng = PngCodec.Encode(new byte[]
    {
        255, 0, 0, 255, 0, 255, 0, 255,
        0, 0, 255, 255, 255, 255, 255, 255,
    }, 2, 2, PixelLayout.Rgba8);

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("UI/../../outside")]
    [InlineData("UI/../../res/UI/inside")]
    [InlineData("{folder}/outside")]
    public void PathsLeavingTheResourcesAreRefused(string path)
    {
        path = path.Replace("{folder}", folder.path);
        File.WriteAllBytes(folder.File("outside.png"), RealPng);
        Directory.CreateDirectory(Path.Combine(root, "UI"));
        File.WriteAllBytes(Path.Combine(root, "UI", "inside.png"), RealPng);
        // The same bytes inside the resources load: what is refused below is the path.
        var inside = content.LoadTexture("UI/inside");
        Assert.NotNull(inside);
        Assert.Equal((2, 2), (inside.Width, inside.Height));

        Assert.Null(content.LoadTexture(path));
        Assert.Contains(Log.Recent, l => l.StartsWith("Resource path rejected") && l.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingAndUndecodableImagesYieldNoneWithALogLine()
    {
        Assert.Null(content.LoadTexture("UI/nothing"));
        Assert.Contains("Missing asset: UI/nothing", Log.Recent);
        // The file is found under its name but its text is no PNG, which takes the decoding path
        // and not the missing one.
        Write("UI/broken.png", "not a png at all");
        Assert.Null(content.LoadTexture("UI/broken"));
        Assert.Contains(Log.Recent, l => l.Contains("UI/broken") && l.Contains("could not be decoded"));
    }

    [Fact]
    public void BrokenPalettesGiveStandInsOfTheSameShape()
    {
        Write("Data/palettes.json", "{ \"colors\": [\"#FF0000\", \"blue\", 7], \"glitters\": oops");
        var colors = catalog.Colors;
        Assert.True(colors.Length >= 29, "the colour palette needs at least 29 entries");
        Assert.Contains(Log.Recent, l => l.Contains("palettes") && l.Contains("not valid JSON"));
        Assert.True(catalog.Patterns.Length >= 17, "the texture palette needs at least 17 entries");
        Assert.NotEmpty(catalog.Stickers);
    }

    [Fact]
    public void PaletteEntriesThatAreNotColoursAreSkippedAndNamed()
    {
        Write("Data/palettes.json", "{ \"colors\": [\"#FF0000\", \"blue\", \"#00FF0080\"] }");
        var colors = catalog.Colors;
        // The good entries keep their order with the bad one left out; the eight-digit form ends
        // in alpha, and hex 80 is 128.
        Assert.Equal(new[] { new Rgba(1, 0, 0, 1), Rgba.FromBytes(0, 255, 0, 128) }, colors);
        Assert.Contains(Log.Recent, l => l.Contains("'blue'"));
    }

    /// <summary>
    /// Art decoded ahead (the title's, while the window opens) is what an ordinary load would give;
    /// a file that changed, broke or was never asked for is still handled as the ordinary load does.
    /// </summary>
    [Fact]
    public void ArtDecodedAheadIsTheArtALoadGives()
    {
        Directory.CreateDirectory(Path.Combine(root, "UI"));
        File.WriteAllBytes(Path.Combine(root, "UI", "ahead.png"), RealPng);
        File.WriteAllText(Path.Combine(root, "UI", "broken.png"), "not a picture");
        File.WriteAllBytes(Path.Combine(root, "UI", "unasked.png"), RealPng);
        var ahead = DecodedAhead.Start(root, new[] { "UI/ahead", "UI/broken", "UI/unasked", "UI/missing", "../outside" });
        using var content = new AssetLibrary(root, decodedAhead: ahead);

        var early = content.LoadTexture("UI/ahead", readable: true)!;
        using var plain = new AssetLibrary(root);
        var late = plain.LoadTexture("UI/ahead", readable: true)!;
        Assert.Equal(("UI/ahead", 2, 2), (early.Name, early.Width, early.Height));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                Assert.Equal(late.GetPixel(x, y), early.GetPixel(x, y));
        // A broken file decoded ahead gives nothing, and the ordinary load says why.
        Assert.Null(content.LoadTexture("UI/broken"));
        Assert.Contains(Log.Recent, l => l.Contains("UI/broken"));
        Assert.Contains(Log.Recent, l => l.Contains("../outside"));
        ahead.DropUnclaimed();
        // Dropped: a later load reads the file as it is now.
        File.WriteAllText(Path.Combine(root, "UI", "unasked.png"), "not a picture");
        Assert.Null(content.LoadTexture("UI/unasked"));
    }
}
