using System.Text.Json;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Imaging;
using Lumora.Storage;

namespace Lumora.Print;

/// <summary>
/// Reads what a printed page is made of: the picture's line art, colour map and photo from the
/// game's resources (an own page's from its folder in the data directory), and the child's stored canvas and stickers from the data directory. It only
/// reads: a stored file it cannot use is logged and the page comes out as if nothing was stored
/// (the game itself keeps such files aside when it next opens the picture).
/// </summary>
public sealed class BookPages
{
    private readonly AssetLibrary assets;
    private readonly Lazy<string[]> stickerPaths;
    private readonly bool easy;

    /// <param name="easy">Whether the pages are the easy level's: its line art, colour maps and stored work.</param>
    public BookPages(AssetLibrary assets, bool easy)
    {
        this.assets = assets;
        this.easy = easy;
        stickerPaths = new Lazy<string[]>(ReadStickerList);
    }

    /// <summary>Every picture of the book, category by category, the own pages last.</summary>
    public static IReadOnlyList<ImageId> AllPictures() => BookCategories.AllPictures();

    /// <summary>The page's picture: grey line art when blank, else as coloured; null without line art.</summary>
    public PageImage? Compose(ImageId id, bool blank)
    {
        if (ReadAsset(id, "b") is not { } lineArt) return null;
        if (blank) return new PageImage(PagePicture.Blank(lineArt), lineArt.Width, lineArt.Height, Grey: true);
        var canvas = ReadStored(DrawedTextureFileController.CanvasFileOf(id, easy), "canvas");
        var photo = ReadAsset(id, "f");
        float share = photo != null ? 1f : Canvas.ShaderDriver.SCALE_WITH_BORDER;
        var stickers = Stickers(id, share);
        // Never touched: the crayon page, which is also far smaller in the file.
        if (canvas == null && stickers.Count == 0) return new PageImage(PagePicture.Blank(lineArt), lineArt.Width, lineArt.Height, Grey: true);
        var map = ReadAsset(id, "c");
        float aspect = map == null ? 1f : (float)map.Width / map.Height;
        // On a photo the picture is a page laid on it, with a white edge, as the draw scene shows it.
        float edge = photo != null ? Canvas.CanvasGeometry.PhotoPageEdge : 0f;
        var rgb = PagePicture.Coloured(lineArt, canvas, photo, stickers, share, aspect, edge);
        return new PageImage(rgb, lineArt.Width, lineArt.Height, Grey: false);
    }

    private DecodedImage? ReadAsset(ImageId id, string kind)
    {
        if (id.IsOwnPage) return kind == "f" ? null : ReadStored(BookCategories.OwnPageFile(kind, id.image, easy), "page");
        if (id.category < 0 || id.category >= BookCategories.BuiltIn) return null;
        var file = assets.FindFile(DrawedTextureFileController.AssetPath(kind, id.category, id.image, easy), ".png");
        if (file == null) return null;
        return PngCodec.TryDecode(File.ReadAllBytes(file), out var image, file) ? image : null;
    }

    private static DecodedImage? ReadStored(string path, string what)
    {
        var bytes = StoredFiles.ReadBytes(path, StoredFiles.MaxImageBytes);
        if (bytes == null || bytes.Length == 0) return null;
        if (!PngCodec.TryDecode(bytes, out var image, out var error))
        {
            Log.Warning($"Stored {what} {path} is not readable ({error}): printed as if not stored");
            return null;
        }
        return image;
    }

    private List<PagePicture.Sticker> Stickers(ImageId id, float share)
    {
        var list = new List<PagePicture.Sticker>();
        var bytes = StoredFiles.ReadBytes(DrawedTextureFileController.StickerFileOf(id, easy), DrawedTextureFileController.MaxStickerBytes);
        if (bytes == null || bytes.Length == 0) return list;
        foreach (var r in StickerData.Read(bytes, out _))
        {
            if (r.index >= stickerPaths.Value.Length || StickerArt(r.index) is not { } art) continue;
            var placed = StickerPlacement.OnPicture(r, share);
            list.Add(new PagePicture.Sticker(art, placed.centre, placed.height, r.angle));
        }
        return list;
    }

    private readonly Dictionary<int, DecodedImage?> stickerArt = new();

    private DecodedImage? StickerArt(int index)
    {
        lock (stickerArt)
        {
            if (stickerArt.TryGetValue(index, out var known)) return known;
            var file = assets.FindFile(stickerPaths.Value[index], ".png");
            DecodedImage? art = null;
            if (file != null && PngCodec.TryDecode(File.ReadAllBytes(file), out var image, file)) art = image;
            return stickerArt[index] = art;
        }
    }

    private string[] ReadStickerList()
    {
        try
        {
            using var doc = JsonDocument.Parse(assets.LoadText("Data/stickers") ?? "{}");
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("stickers", out var arr)
                && arr.ValueKind == JsonValueKind.Array)
                return arr.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "").ToArray();
        }
        catch (JsonException e)
        {
            Log.Warning($"The sticker list is not valid JSON: {e.Message}");
        }
        return Array.Empty<string>();
    }
}
