/*
 * Checks how DrawedTextureFileController names, loads, caches, saves and clears canvas images and
 * sticker files, using real files in a temporary data directory. xUnit builds a new instance for
 * each test case, so each starts with its own StorageFolder and an empty cache. A test puts canvas
 * PNGs straight at the controller's path, or hands sticker bytes to it, then compares what the
 * controller returns with what lies on disk. Sticker saves go through StorageWriter, so a test
 * flushes it before looking at the file directly.
 */
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Storage;

namespace Lumora.Tests.Storage;

// The storage singletons and the data directory are process-wide: one test at a time with the others that set them.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class DrawedTextureFileControllerTests : IDisposable
{
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The default size is the one Load accepts for a canvas; a 64 by 32 image counts as a bad file
    /// below. The marker goes into the first raw byte, so canvases with different markers differ in
    /// content.
    /// </summary>
    private static byte[] CanvasPng(byte marker, int w = 2048, int h = 1024)
    {
        var t = new Texture(w, h);
        t.RawBytes()[0] = marker;
        return StoredFiles.EncodePng(t.RawBytes(), w, h, TextureFormat.RGBA32);
    }

    private void StoreCanvas(ImageId id, byte marker) => File.WriteAllBytes(folder.files.GetPath(id), CanvasPng(marker));

    /// <summary>
    /// Canvas names count from one, while sticker and preview names keep the zero-based indices:
    /// category 6, image 9 gives c7i10.png but sd6_9.bin and img_p_6_9.png.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "c1i1.png", "sd0_0.bin", "img_p_0_0.png")]
    [InlineData(2, 0, "c3i1.png", "sd2_0.bin", "img_p_2_0.png")]
    [InlineData(6, 9, "c7i10.png", "sd6_9.bin", "img_p_6_9.png")]
    public void Names_of_stored_work(int category, int image, string canvas, string stickers, string preview)
    {
        var files = folder.files;
        var id = new ImageId(category, image);
        Assert.Equal(folder.In("DrawedImage", canvas), files.GetPath(id));
        Assert.Equal(folder.In("StickerData", stickers), files.GetStickerPath(id));
        Assert.Equal(folder.In("Preview", preview), folder.previews.FileOf(category, image));
        files.currentrImage = id;
        Assert.Equal(files.GetPath(id), files.GetCurrentPath());
        // The canvas folder exists from the start; the sticker folder only once stickers are stored.
        Assert.True(Directory.Exists(folder.In("DrawedImage")));
        Assert.False(Directory.Exists(folder.In("StickerData")));
    }

    [Fact]
    public void The_first_picture_uses_asset_number_one()
    {
        // Image index 0 must find an asset although asset numbers start at one. An index with no
        // asset, such as 99, gives null and does not throw.
        Assert.NotNull(folder.files.GetColorTexture2D(0, 0));
        Assert.NotNull(folder.files.GetBorderTexture2D(0, 0));
        Assert.Null(folder.files.GetBorderTexture2D(0, 99));
    }

    [Fact]
    public void The_current_picture_is_read_again_and_others_come_from_the_cache_unless_forced()
    {
        var files = folder.files;
        var current = new ImageId(1, 1);
        var other = new ImageId(3, 4);
        StoreCanvas(current, 1);
        StoreCanvas(other, 2);

        // Before any picture is tapped, everything cached comes from the cache.
        var first = files.Load(current, false);
        Assert.NotNull(first);
        Assert.Same(first, files.Load(current, false));

        // From here on this picture bypasses the cache, so the next Load decodes the file into a
        // new texture.
        files.currentrImage = current;
        var again = files.Load(current, false);
        Assert.NotSame(first, again);

        var otherFirst = files.Load(other, false);
        // With the file deleted, only the cache can still supply this texture. The forced load
        // after it goes to the disk and therefore finds nothing.
        File.Delete(files.GetPath(other));
        Assert.Same(otherFirst, files.Load(other, false));
        Assert.Null(files.Load(other, true));

        // The current picture's file gone: none, though the cache still holds its old texture.
        File.Delete(files.GetPath(current));
        Assert.Null(files.Load(current, false));
        Assert.True(files.loadedDrawedTexture!.ContainsKey(current));
        Assert.Null(files.Load(new ImageId(5, 5), false));
    }

    [Fact]
    public void The_cache_keeps_a_few_pictures_dropping_the_least_recently_used_but_never_the_current()
    {
        var files = folder.files;
        files.currentrImage = new ImageId(0, 0);
        StoreCanvas(files.currentrImage, 9);
        files.Load(files.currentrImage, false);
        // After each round picture 1,0 is the most recently used, so 1,1 is the oldest once the
        // cache overflows and is the first to go.
        for (int i = 0; i < 10; i++)
        {
            StoreCanvas(new ImageId(1, i), (byte)i);
            files.Load(new ImageId(1, i), false);
            // Picture 1,0 is looked at again each time, so it stays.
            files.Load(new ImageId(1, 0), false);
        }
        var cache = files.loadedDrawedTexture!;
        // The current picture is held on top of CacheSize, hence the one extra entry. It was
        // loaded before the others and not touched since, so plain least-recently-used order would
        // have dropped it.
        Assert.Equal(DrawedTextureFileController.CacheSize + 1, cache.Count);
        Assert.True(cache.ContainsKey(files.currentrImage));
        Assert.True(cache.ContainsKey(new ImageId(1, 0)));
        Assert.True(cache.ContainsKey(new ImageId(1, 9)));
        Assert.False(cache.ContainsKey(new ImageId(1, 1)));
    }

    [Fact]
    public void Stickers_without_the_folder_read_as_none_and_do_not_make_it()
    {
        var files = folder.files;
        files.currentrImage = new ImageId(2, 0);
        Assert.Empty(files.LoadCurrentStickers());
        Assert.False(Directory.Exists(files.stickerDataPath));
        // 21 bytes is one sticker record, the smallest length that is not empty and still loads.
        files.SaveCurrentStickers(new byte[21]);
        StorageWriter.Flush();
        Assert.Equal(21, File.ReadAllBytes(folder.In("StickerData", "sd2_0.bin")).Length);
        Assert.Equal(21, files.LoadCurrentStickers().Length);
        // No Flush stands between this save and the load, so the load must reflect the newest save
        // whether or not the write has reached the disk.
        files.SaveCurrentStickers(Array.Empty<byte>());
        Assert.Empty(files.LoadCurrentStickers());
    }

    [Fact]
    public void Clearing_leaves_the_work_folders_empty_and_forgets_cached_work()
    {
        var files = folder.files;
        files.currentrImage = new ImageId(0, 1);
        StoreCanvas(new ImageId(4, 4), 3);
        files.Load(new ImageId(4, 4), false);
        // This save is not flushed, so its write may still be waiting when ClearData runs; the
        // sticker folder must come out empty all the same.
        files.SaveCurrentStickers(new byte[42]);
        Directory.CreateDirectory(folder.previews.path);
        File.WriteAllBytes(folder.previews.FileOf(0, 1), CanvasPng(1, 8, 8));
        var recording = Lumora.Replay.PictureRecording.LogPathFor(files.GetPath(new ImageId(4, 4)));
        Directory.CreateDirectory(Path.GetDirectoryName(recording)!);
        File.WriteAllBytes(recording, new byte[30]);

        files.ClearData();

        foreach (var name in new[] { "DrawedImage", "StickerData", "Preview", "Replay" })
        {
            // The folders themselves must survive, since only their contents are to go.
            Assert.True(Directory.Exists(folder.In(name)), name);
            Assert.Empty(Directory.GetFileSystemEntries(folder.In(name)));
        }
        // Picture 4,4 is not the current one, so a cache entry left behind would be returned here
        // even with its file gone.
        Assert.Null(files.Load(new ImageId(4, 4), false));
        Assert.Empty(files.LoadCurrentStickers());
    }

    /// <summary>
    /// For "truncated", a positive length is how many bytes are kept from the start and a negative
    /// one how many are cut off the end. 8 bytes is only the PNG signature and 33 also holds the
    /// whole IHDR chunk. "empty" and "wrong size" ignore the length.
    /// </summary>
    public static TheoryData<string, int> BadFiles => new()
    {
        { "empty", 0 },
        { "truncated", 8 },
        { "truncated", 33 },
        { "truncated", 200 },
        { "truncated", -10 },
        { "random", 5000 },
        { "wrong size", 0 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_canvas_image_is_named_kept_aside_and_the_picture_opens_clear(string kind, int length)
    {
        var files = folder.files;
        var id = new ImageId(2, 3);
        files.currentrImage = id;
        var path = files.GetPath(id);
        var good = CanvasPng(5);
        // With length -10 the slice ends at good.Length - 10, so just the tail is missing. The
        // last case is a valid PNG of 64 by 32, which shows that the dimensions are checked as
        // well as the decoding.
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => good[..(length > 0 ? length : good.Length + length)],
            "random" => RandomBytes(length),
            _ => CanvasPng(5, 64, 32),
        };
        File.WriteAllBytes(path, bytes);

        Assert.Null(files.Load(id, false));

        Assert.True(StorageFolder.Logged(path), string.Join("\n", Log.Recent));
        var aside = Assert.Single(StorageFolder.KeptAside(path));
        // The file is moved aside byte for byte, so nothing of the stored work is lost even though
        // it could not be opened.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        // Opening again is quiet: the bad file is out of the way.
        Log.ClearRecent();
        Assert.Null(files.Load(id, false));
        Assert.Empty(Log.Recent);
    }

    /// <summary>
    /// None of these lengths is a multiple of the 21-byte record: 43 is two records and one byte
    /// over, and 10 &lt;&lt; 20 is 10,485,760, which leaves 19.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(43)]
    [InlineData(10 << 20)]
    public void A_bad_sticker_file_is_named_kept_aside_and_reads_as_none(int length)
    {
        var files = folder.files;
        files.currentrImage = new ImageId(1, 2);
        var path = files.GetStickerPath(files.currentrImage);
        Directory.CreateDirectory(files.stickerDataPath);
        File.WriteAllBytes(path, RandomBytes(length));

        Assert.Empty(files.LoadCurrentStickers());
        Assert.True(StorageFolder.Logged(path));
        Assert.Single(StorageFolder.KeptAside(path));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_keeps_the_other_files()
    {
        var files = folder.files;
        files.currentrImage = new ImageId(0, 0);
        files.SaveCurrentStickers(new byte[21]);
        // The first save must be finished before its file is deleted, or a late write could put
        // the file back where the folder is to stand.
        StorageWriter.Flush();
        var stickers = files.GetStickerPath(files.currentrImage);
        // A folder where the sticker file should go: the write cannot replace it (as root too).
        File.Delete(stickers);
        Directory.CreateDirectory(stickers);
        File.WriteAllBytes(Path.Combine(files.stickerDataPath, "sd0_1.bin"), new byte[42]);

        // The save itself does not throw; the failure shows up in the log once the writer has been
        // flushed.
        files.SaveCurrentStickers(new byte[63]);
        StorageWriter.Flush();

        Assert.True(StorageFolder.Logged("Cannot write " + stickers));
        Assert.True(Directory.Exists(stickers));
        Assert.Equal(42, File.ReadAllBytes(Path.Combine(files.stickerDataPath, "sd0_1.bin")).Length);
        // A failed write must not leave its temporary file beside the stickers.
        Assert.Empty(Directory.GetFiles(files.stickerDataPath, ".*tmp-*"));
    }

    /// <summary>
    /// Seeded with the length, so a given length yields the same bytes each time and a failing case
    /// can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(n).NextBytes(b);
        return b;
    }
}
