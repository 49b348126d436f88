using System.Diagnostics;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Finish;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>
/// Real pictures coloured area by area with the bucket, as a child would: the picture is finished
/// only once every area that counts is filled, it is celebrated once, and again only after an area
/// was emptied and filled again; its mark lies beside its work.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class FinishedPictureTests
{
    private readonly DrawSceneDriver scene;

    public FinishedPictureTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private FinishWatch Watch => scene.host.Scene!.Find<FinishWatch>()!;
    private Celebration Celebration => scene.host.Scene!.Find<Celebration>()!;
    private WorkStore Store => scene.host.Scene!.Find<WorkStore>()!;

    /// <summary>A canvas pixel deep inside each area that counts (its neighbours all of the same area), as a canvas coordinate.</summary>
    private static List<(int area, Vector2 uv)> TapsOfCountedAreas(AreaMap map)
    {
        const int w = 2048, h = 1024, margin = 5;
        var coverage = PictureCoverage.Measure(map, new byte[w * h * 4], w, h);
        var taps = new Dictionary<int, Vector2>();
        for (int y = margin; y < h - margin; y += 3)
            for (int x = margin; x < w - margin; x += 3)
            {
                int a = map.AreaAtCanvasPixel(x, y, w, h);
                if (a <= 0 || !coverage.Counts(a) || taps.ContainsKey(a)) continue;
                bool inside = true;
                for (int dy = -margin; dy <= margin && inside; dy++)
                    for (int dx = -margin; dx <= margin && inside; dx++)
                        inside = map.AreaAtCanvasPixel(x + dx, y + dy, w, h) == a;
                if (inside) taps[a] = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
            }
        Assert.Equal(coverage.AreasCounted, taps.Count);
        return taps.Select(kv => (kv.Key, kv.Value)).ToList();
    }

    private void Tap(Vector2 uv)
    {
        var at = scene.ScreenOf(uv);
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        for (int i = 0; i < 200 && !scene.painter.canClick; i++) scene.host.Step();
        Assert.True(scene.painter.canClick, "the fill never ended");
        scene.host.Step();
    }

    /// <summary>Stores the work as the autosave does and waits for the measure of what was stored.</summary>
    private void StoreAndMeasure()
    {
        Assert.NotNull(Store.StoreWork(false));
        int asked = Watch.MeasuresAsked;
        var clock = Stopwatch.StartNew();
        while (Watch.MeasuresDone < asked && clock.Elapsed < TimeSpan.FromSeconds(60)) scene.host.Step();
        Assert.True(Watch.MeasuresDone >= asked, "the stored canvas was never measured");
        // The answer comes back before the writer has written the mark it decided on.
        StorageWriter.Flush();
    }

    /// <summary>
    /// Each store's answer is looked for a few times a second on its own: when the writer is slow, a
    /// newer canvas's answer can be picked up before an older one's. The older answer comes last but
    /// says nothing about the picture as it is now, so a finished picture stays finished.
    /// </summary>
    [Fact]
    public void AnOlderStoresAnswerComingLastDoesNotUndoANewerOne()
    {
        var id = new ImageId(2, 0);
        scene.Prepare = h => DrawedTextureFileController.Of(h).currentrImage = id;
        scene.Open(DrawSceneDriver.RealPicture(2, 0), 1280, 720, frames: 3);
        scene.host.FrameTime = 0.1f;
        // Only the stores this test makes.
        var autoSave = scene.host.Scene!.Find<AutoSave>()!;
        autoSave.delay = autoSave.longest = float.MaxValue;
        var taps = TapsOfCountedAreas(scene.driver.Areas!);
        scene.painter.Press(ToolButton.Bucket);
        foreach (var (_, uv) in taps.Take(taps.Count - 1)) Tap(uv);
        StoreAndMeasure();
        Assert.False(Watch.IsFinished);

        using var writerHeld = new ManualResetEventSlim();
        try
        {
            StorageWriter.Enqueue(Path.Combine(scene.host.DataDirectory, "held"), () =>
            {
                writerHeld.Wait(TimeSpan.FromSeconds(120));
                return null;
            });
            // At 50 frames a second each answer is looked for every third frame, from the frame it was asked in.
            scene.host.FrameTime = 0.02f;
            Assert.NotNull(Store.StoreWork(false));
            int older = scene.host.Context.FramesRun;
            Tap(taps[^1].uv);
            while ((scene.host.Context.FramesRun - older) % 3 != 1) scene.host.Step();
            Assert.NotNull(Store.StoreWork(false));
            // The older answer was just looked for; the writer ends both before the newer one is looked for.
            while ((scene.host.Context.FramesRun - older) % 3 != 0) scene.host.Step();
            writerHeld.Set();
            var clock = Stopwatch.StartNew();
            while (StorageWriter.PendingCount > 0 && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
            Assert.Equal(0, StorageWriter.PendingCount);
            int asked = Watch.MeasuresAsked;
            for (int i = 0; i < 30 && Watch.MeasuresDone < asked; i++) scene.host.Step();
            Assert.Equal(asked, Watch.MeasuresDone);
        }
        finally
        {
            writerHeld.Set();
        }
        Assert.True(Watch.IsFinished, AreasLeft(taps));
        Assert.Equal(0, Watch.LastCoverage!.AreasLeft);
        Assert.Equal(1, Celebration.Count);
    }

    /// <summary>The areas the last measure found not painted enough, with how much of each was painted.</summary>
    private string AreasLeft(IEnumerable<(int area, Vector2 uv)> taps)
    {
        var c = Watch.LastCoverage;
        if (c == null) return "no measure yet";
        var left = new List<string>();
        for (int a = 1; a < 256; a++)
            if (c.Counts(a) && c.Painted[a] < PictureCoverage.Enough * c.Size[a]) left.Add($"area {a}: {c.Painted[a]} of {c.Size[a]} pixels");
        return $"tapped first: area {taps.First().area}; left: {string.Join(", ", left)}";
    }

    public static TheoryData<int, int> Pictures => new()
    {
        // category, picture: a room on paper, an animal on a photo
        { 2, 0 },
        { 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureIsFinishedWhenItsLastAreaIsFilledAndCelebratedOnceUntilFinishedAgain(int category, int index)
    {
        var id = new ImageId(category, index);
        scene.Prepare = h => DrawedTextureFileController.Of(h).currentrImage = id;
        scene.Open(DrawSceneDriver.RealPicture(category, index), 1280, 720, frames: 3);
        scene.host.FrameTime = 0.1f;
        var areas = scene.driver.Areas;
        Assert.NotNull(areas);
        var taps = TapsOfCountedAreas(areas!);
        Assert.True(taps.Count > 3, $"only {taps.Count} areas count");
        var mark = FinishedMarks.MarkOf(DrawedTextureFileController.Of(scene.host.Context).GetPath(id));

        scene.painter.Press(ToolButton.Bucket);
        foreach (var (_, uv) in taps.Take(taps.Count - 1)) Tap(uv);
        StoreAndMeasure();
        Assert.False(Watch.IsFinished);
        Assert.Equal(1, Watch.LastCoverage!.AreasLeft);
        Assert.Equal(0, Celebration.Count);
        Assert.False(File.Exists(mark));

        Tap(taps[^1].uv);
        StoreAndMeasure();
        Assert.True(Watch.IsFinished);
        Assert.Equal(1, Celebration.Count);
        Assert.True(File.Exists(mark), "a finished picture has its mark beside its work");
        Assert.True(Celebration.IsHolding);
        Assert.True(Celebration.Find<ParticleEffect>()!.IsPlaying);

        // Stored again while finished: no second celebration.
        StoreAndMeasure();
        Assert.Equal(1, Celebration.Count);

        // An area emptied with the erasing bucket: no longer finished, and the mark goes.
        scene.painter.Press(ToolButton.Erase);
        Tap(taps[0].uv);
        StoreAndMeasure();
        Assert.False(Watch.IsFinished);
        Assert.True(Watch.LastCoverage!.AreasLeft == 1, AreasLeft(taps));
        Assert.False(File.Exists(mark));
        Assert.Equal(1, Celebration.Count);

        // Filled again: finished again, celebrated again.
        scene.painter.Press(ToolButton.Bucket);
        Tap(taps[0].uv);
        StoreAndMeasure();
        Assert.True(Watch.IsFinished, AreasLeft(taps));
        Assert.Equal(2, Celebration.Count);
        Assert.True(File.Exists(mark));
    }
}
