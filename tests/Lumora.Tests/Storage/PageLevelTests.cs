/*
 * Checks that the detailed and the easy level of a picture keep separate canvases, stickers and
 * previews, and that the chosen level outlives a session. The level is switched through
 * folder.level, and the controllers from the same host then give paths with or without an "Easy"
 * subfolder. StorageFolder.NewRun stands for a restart: it swaps in a new host on the same
 * directory.
 */
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Storage;

namespace Lumora.Tests.Storage;

// The data directory is the process's.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class PageLevelTests : IDisposable
{
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false, "", "Images For Colouring/Cat/img_b_3", "Images For Colouring/Cat/img_f_3")]
    [InlineData(true, "Easy", "Images For Colouring/Cat/Easy/img_b_3", "Images For Colouring/Cat/img_f_3")]
    public void Each_level_keeps_its_work_and_reads_its_own_pages(bool easy, string sub, string lineArt, string photo)
    {
        folder.level.Set(easy);
        var files = folder.files;
        var id = new ImageId(2, 2);

        Assert.Equal(folder.In(new[] { "DrawedImage", sub, "c3i3.png" }.Where(p => p != "").ToArray()), files.GetPath(id));
        Assert.Equal(folder.In(new[] { "StickerData", sub, "sd2_2.bin" }.Where(p => p != "").ToArray()), files.GetStickerPath(id));
        Assert.Equal(folder.In(new[] { "Preview", sub, "img_p_2_2.png" }.Where(p => p != "").ToArray()), folder.previews.FileOf(2, 2));
        // The static forms take the level as an argument and must agree with the instance methods,
        // which follow the host's current level.
        Assert.Equal(files.GetPath(id), DrawedTextureFileController.CanvasFileOf(id, easy));
        Assert.Equal(files.GetStickerPath(id), DrawedTextureFileController.StickerFileOf(id, easy));
        Assert.Equal(lineArt, files.AssetPath("b", 2, 2));
        // The easy page lies on the same photo as the detailed one.
        Assert.Equal(photo, files.AssetPath("f", 2, 2));
        // The line art and the "c" asset must really be present at the path for this level, beside
        // the test binaries.
        foreach (var kind in new[] { "b", "c" })
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", files.AssetPath(kind, 2, 2) + ".png")), kind);
    }

    [Fact]
    public void The_choice_is_remembered_and_work_stored_today_stays_the_detailed_pages()
    {
        var id = new ImageId(0, 1);
        var files = folder.files;
        // Work stored before there were levels: the detailed page's.
        files.currentrImage = id;
        files.SaveCurrentStickers(new byte[StickerData.RecordSize]);
        StorageWriter.Flush();

        folder.level.Set(true);
        // A store opened anew on the directory sees the value, so the choice has been saved and is
        // not just held in memory.
        Assert.Equal(1, KeyValueStore.InDirectory(folder.path).GetInt(PageLevel.Key));
        Assert.Empty(files.LoadCurrentStickers());
        // Two records here against one on the detailed page, so the length alone tells which
        // level's file was loaded.
        files.SaveCurrentStickers(new byte[2 * StickerData.RecordSize]);
        StorageWriter.Flush();
        Assert.True(File.Exists(folder.In("StickerData", "Easy", "sd0_1.bin")));

        // A new run reads the level from the store.
        folder.NewRun();
        // The controller belongs to the host, so it must be fetched again after NewRun, and its
        // current picture, which is not stored, set again.
        files = folder.files;
        files.currentrImage = id;
        Assert.True(folder.level.Easy);
        Assert.Equal(2 * StickerData.RecordSize, files.LoadCurrentStickers().Length);

        folder.level.Set(false);
        Assert.Equal(StickerData.RecordSize, files.LoadCurrentStickers().Length);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, KeyValueStore.InDirectory(folder.path).GetInt(PageLevel.Key, -1));
    }

    [Fact]
    public void Clearing_the_data_wipes_both_levels()
    {
        var files = folder.files;
        files.currentrImage = new ImageId(1, 1);
        // Switching before the saves puts the work in the "Easy" subfolders, so clearing has to
        // reach below the top of each work folder.
        folder.level.Set(true);
        files.SaveCurrentStickers(new byte[StickerData.RecordSize]);
        folder.previews.SavePreviewImage(new Texture(8, 8), 1, 1);
        StorageWriter.Flush();
        Assert.True(File.Exists(folder.In("Preview", "Easy", "img_p_1_1.png")));

        files.ClearData();

        Assert.False(File.Exists(folder.In("Preview", "Easy", "img_p_1_1.png")));
        Assert.False(File.Exists(folder.In("StickerData", "Easy", "sd1_1.bin")));
    }
}
