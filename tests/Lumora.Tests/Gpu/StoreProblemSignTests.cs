/*
 * Checks the sign that the draw scene shows after a failed store, and the batch result that
 * StorageWriter reports. The first test blocks the sticker folder with a plain file, stores
 * through StoreStickers, and compares the sign's screen area before, during and after the failure.
 * The second uses the writer alone and needs no scene. Writes are queued and run later, so each
 * check comes after a Flush.
 */
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>When the child's work cannot be stored, the draw scene says so with a small sign, until a store succeeds.</summary>
[Collection(GpuCollection.Name)]
public sealed class StoreProblemSignTests
{
    /// <summary>
    /// These two numbers appear in the stored file's name, sd2_0.bin, which the log check looks
    /// for.
    /// </summary>
    private static readonly ImageId Picture = new(2, 0);
    private static readonly SamplePictures.Picture Thick = SamplePictures.Create(SamplePictures.Kind.ThickLines);
    private readonly TestHost host;

    public StoreProblemSignTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        // Finishes writes still queued from before, so that they cannot affect this test's result.
        // The log is cleared last, so that messages from those writes go too.
        StorageWriter.Flush();
        Files.currentrImage = Picture;
        Log.ClearRecent();
    }

    private DrawedTextureFileController Files => DrawedTextureFileController.Of(host.Context);

    private static readonly byte[] OneSticker = StickerData.Write(new[] { new StickerData.Record(new System.Numerics.Vector3(1, 1, 0), 0, 1, 3) });

    private StoreProblemSign Open()
    {
        // Passes copies, because the static sample picture is shared by the tests of this class.
        ShaderDriver.SetTexture(host.Context, Thick.map.Copy(), Thick.border.Copy(), null, null);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(3);
        return host.Scene!.Find<StoreProblemSign>()!;
    }

    /// <summary>The screen's pixels inside <paramref name="rect"/>.</summary>
    private Rgba[] Pixels(RectF rect)
    {
        using var screen = host.ReadScreen();
        var list = new List<Rgba>();
        // Bounds are cut to whole pixels. The same rectangle gives the same number of pixels in
        // the same order, so two readings can be compared pair by pair.
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (int x = (int)rect.X; x < (int)rect.XMax; x++) list.Add(screen.GetPixel(x, y));
        return list.ToArray();
    }

    /// <summary>
    /// Saving only queues the bytes; Flush waits for the write, and the two frames then let the
    /// sign react to its outcome.
    /// </summary>
    private void StoreStickers()
    {
        Files.SaveCurrentStickers(OneSticker);
        StorageWriter.Flush();
        host.Step(2);
    }

    [Fact]
    public void A_store_that_fails_shows_the_sign_and_the_next_that_succeeds_clears_it()
    {
        var sign = Open();
        var rect = sign.sign.Find<UiRect>()!.ScreenRect;
        Assert.InRange(rect.Width, 16, 200);
        // The baseline is taken while the sign is hidden; the last comparison expects exactly
        // these pixels again.
        var clear = Pixels(rect);
        Assert.False(sign.IsShown);

        // A file where the sticker folder belongs: nothing can be stored in it.
        if (Directory.Exists(Files.stickerDataPath)) Directory.Delete(Files.stickerDataPath, true);
        File.WriteAllText(Files.stickerDataPath, "in the way");
        StoreStickers();

        Assert.True(sign.IsShown);
        Assert.Contains(Log.Recent, l => l.Contains("Cannot write") && l.Contains("sd2_0.bin"));
        var shown = Pixels(rect);
        // A pixel counts as changed when its red, green and blue differences add up to more than
        // 0.1; more than a third of the area must change.
        int changed = shown.Zip(clear).Count(p => MathF.Abs(p.First.R - p.Second.R) + MathF.Abs(p.First.G - p.Second.G) + MathF.Abs(p.First.B - p.Second.B) > 0.1f);
        Assert.True(changed > shown.Length / 3, $"only {changed} of {shown.Length} pixels show the sign");
        // Painting goes on under it: it takes no press.
        Assert.False(sign.sign.HitTestable);

        File.Delete(Files.stickerDataPath);
        StoreStickers();

        Assert.False(sign.IsShown);
        Assert.Equal(clear, Pixels(rect));
        Assert.Equal(OneSticker, File.ReadAllBytes(Files.GetStickerPath(Picture)));
    }

    [Fact]
    public void One_failed_write_in_a_batch_is_enough_and_a_whole_batch_stored_clears_it()
    {
        var good = Path.Combine(host.DataDirectory, "good.bin");
        var blocked = Path.Combine(host.DataDirectory, "blocker");
        File.WriteAllText(blocked, "a file, not a folder");
        using var hold = new ManualResetEventSlim();
        // Held until both writes are queued, so that they are one batch.
        StorageWriter.Enqueue(good, () =>
        {
            hold.Wait();
            return new byte[] { 1 };
        });
        // This path leads through a plain file as if it were a folder, so the write must fail.
        StorageWriter.Enqueue(Path.Combine(blocked, "x.bin"), () => new byte[] { 2 });
        // A later write in the batch succeeds, yet the batch still counts as failed. The file ends
        // up with 3, the last content queued for it.
        StorageWriter.Enqueue(good, () => new byte[] { 3 });
        hold.Set();
        StorageWriter.Flush();
        Assert.True(StorageWriter.LastBatchFailed);
        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(good));

        StorageWriter.Enqueue(good, () => new byte[] { 4 });
        StorageWriter.Flush();
        Assert.False(StorageWriter.LastBatchFailed);
    }
}
