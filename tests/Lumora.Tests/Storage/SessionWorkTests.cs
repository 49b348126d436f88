/*
 * Checks that the controller, level, preview cache and finished marks reached through Of(host)
 * live and end with that host. One test compares two hosts side by side, one switches the level
 * back and forth within a host, and one ends the session with StorageFolder.NewRun and looks at
 * which textures were disposed.
 */
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Storage;

namespace Lumora.Tests.Storage;

/// <summary>The stored work's state belongs to a host's session: two hosts never share it, and a session's end frees what it cached.</summary>
// The data directory is the process's.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class SessionWorkTests : IDisposable
{
    private readonly StorageFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static byte[] Png(byte marker, int w, int h)
    {
        var t = new Texture(w, h);
        t.RawBytes()[0] = marker;
        return StoredFiles.EncodePng(t.RawBytes(), w, h, TextureFormat.RGBA32);
    }

    [Fact]
    public void Two_hosts_keep_their_own_picture_level_previews_and_marks()
    {
        var a = folder.host;
        // StorageFolder disposes only its own host, so this second one must be released in the
        // finally block, even when an assertion fails.
        var b = new HostContext(64, 64);
        try
        {
            var id = new ImageId(3, 4);
            DrawedTextureFileController.Of(a).currentrImage = id;
            PageLevel.Of(a).Set(true);
            PreviewCache.Of(a).shownSide = 100;
            var canvas = DrawedTextureFileController.Of(a).GetPath(id);
            FinishedMarks.Of(a).Note(canvas, true);

            // Host b must still show its starting values: no picture, the detailed level, a side
            // of 0 and no mark for the canvas finished in a.
            Assert.Equal(ImageId.None, DrawedTextureFileController.Of(b).currentrImage);
            Assert.False(PageLevel.Of(b).Easy);
            Assert.Equal(0, PreviewCache.Of(b).shownSide);
            Assert.False(FinishedMarks.Of(b).IsFinished(canvas));
            Assert.True(FinishedMarks.Of(a).IsFinished(canvas));
            // The same host hands out the same pieces.
            Assert.Same(DrawedTextureFileController.Of(a), DrawedTextureFileController.Of(a));
            Assert.Same(PreviewCache.Of(a), PreviewCache.Of(a));
        }
        finally
        {
            b.DisposeContent();
        }
    }

    [Fact]
    public void A_level_switch_swaps_both_caches_and_a_switch_back_finds_them_again()
    {
        var files = folder.files;
        var previews = folder.previews;
        var id = new ImageId(1, 1);
        File.WriteAllBytes(files.GetPath(id), Png(5, 2048, 1024));
        // No current picture is set, so this canvas is served from the cache later; a current one
        // would be decoded again and fail the Same check at the end.
        var canvas = files.Load(id, false);
        Assert.NotNull(canvas);
        var preview = previews.LoadPreviewImage(1, 1);
        var detailed = previews.images;

        folder.level.Set(true);
        // Each level has its own cache, which stays null until something is loaded at that level.
        // The detailed caches are set aside, not emptied.
        Assert.Null(previews.images);
        Assert.Null(files.loadedDrawedTexture);
        Assert.Null(files.Load(id, false));

        folder.level.Set(false);
        Assert.Same(detailed, previews.images);
        Assert.Same(preview, previews.LoadPreviewImage(1, 1));
        Assert.Same(canvas, files.Load(id, false));
    }

    [Fact]
    public void The_end_of_a_session_frees_the_stored_previews_and_canvas_images_it_kept_but_not_the_built_in_ones()
    {
        var files = folder.files;
        var id = new ImageId(2, 3);
        File.WriteAllBytes(files.GetPath(id), Png(7, 2048, 1024));
        var canvas = files.Load(id, false)!;
        var builtIn = new Texture(4, 4);
        // Seven categories get one built-in preview each, all the same texture. Picture 0,0
        // therefore resolves to it, while 0,1 has no built-in entry and is read from its stored
        // file.
        BuiltInPreviews.Of(folder.host).Register(Enumerable.Range(0, 7).Select(_ => new Texture?[] { builtIn }).ToArray(), null);
        Directory.CreateDirectory(folder.previews.path);
        File.WriteAllBytes(folder.previews.FileOf(0, 1), Png(9, 16, 16));
        var stored = folder.previews.LoadPreviewImage(0, 1)!;
        Assert.Same(builtIn, folder.previews.LoadPreviewImage(0, 0));
        Assert.NotSame(builtIn, stored);

        // NewRun disposes the old host's content, which ends the session that loaded these
        // textures.
        folder.NewRun();

        Assert.True(canvas.IsDisposed);
        Assert.True(stored.IsDisposed);
        Assert.False(builtIn.IsDisposed);
        // The session does not own registered built-in textures, so the test frees this one
        // itself.
        builtIn.Dispose();
    }
}
