/*
 * Tests the hold-to-clear control of the drawing scene, and that changes made by an undo reach
 * storage. Each test opens a sample picture on the shared host through the scene driver, then
 * paints with tools and pointer input. The clearing test compares canvas readings with earlier
 * bytes or with a count of painted pixels. Storage is followed through the autosave's counter: a
 * count is noted, and frames are stepped until it is exceeded.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Scenes;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>The start-again control: held for a second it takes the paint and the stickers; a tap does nothing; one undo brings it all back.</summary>
[Collection(GpuCollection.Name)]
public sealed class StartAgainTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public StartAgainTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// Single throws unless exactly one hold control bears this name, so a renamed or doubled
    /// control fails here.
    /// </summary>
    private HoldControl Hold => scene.host.Scene!.FindAll<HoldControl>().Single(h => h.Owner.Name == "Start again");

    private Vector2 ScreenOfWorld(Vector2 world)
    {
        var s = scene.host.Scene!.MainCamera!.WorldToScreen(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void HoldingStartAgainBlanksThePictureAndItsStickersAndOneUndoBringsThemBack()
    {
        scene.Prepare = h => Lumora.Storage.DrawedTextureFileController.Of(h).currentrImage = new Lumora.Storage.ImageId(2, 0);
        scene.Open(picture.Value, 1280, 720);
        var p = scene.painter;
        var autosave = scene.host.Scene!.Find<Lumora.Storage.AutoSave>()!;
        void StoredAfter(int saves, string what)
        {
            // Steps frames until the counter moves past saves or sixty seconds of real time go by;
            // the assert after the loop tells the two endings apart. The limit is wall-clock time,
            // so slow frames mean fewer steps, not a longer wait.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (autosave.SaveCount == saves && clock.Elapsed < TimeSpan.FromSeconds(60)) scene.host.Step();
            Assert.True(autosave.SaveCount > saves, what);
        }
        // Paint: a fill of the ground and a marker stroke across the sky.
        p.Press(ToolButton.Bucket);
        var ground = scene.ScreenOf(scene.UvOfPicture(new Vector2(0.5f, 0.12f)));
        scene.host.PointerDown(ground);
        scene.host.PointerUp(ground);
        scene.host.Step(30);
        p.Press(ToolButton.Marker);
        scene.Stroke(scene.UvOfPicture(new Vector2(0.2f, 0.8f)), scene.UvOfPicture(new Vector2(0.5f, 0.85f)), scene.UvOfPicture(new Vector2(0.8f, 0.8f)));
        scene.host.Step();
        // And two stickers.
        p.ChooseSticker();
        scene.host.Step();
        foreach (var at in new[] { new Vector2(-1, 1), new Vector2(1.5f, -1) })
        {
            scene.host.PointerDown(ScreenOfWorld(at));
            scene.host.PointerUp(ScreenOfWorld(at));
        }
        // Only active children count as placed stickers. The list is kept, since the same objects
        // must go inactive on clearing and come back on undo.
        var stickers = p.stickerHolder!.Children.Select(c => c.Owner).Where(o => o.IsActive).ToList();
        Assert.Equal(2, stickers.Count);
        byte[] painted;
        using (var before = scene.ReadCanvas())
        {
            // Copied out because the reading is disposed at the end of this block, while the bytes
            // are compared later. The floor of 10000 painted pixels keeps the blank check from
            // passing on a page that was never painted.
            painted = before.RawBytes().ToArray();
            Assert.True(DrawSceneDriver.CountPainted(before) > 10000);
        }
        int undoable = scene.undo.commandTape!.UndoableCount;

        // A tap: nothing happens.
        scene.Click("Start again");
        // Waiting after the tap would expose a clear that came late.
        scene.host.Step(30);
        using (var tapped = scene.ReadCanvas()) Assert.True(painted.AsSpan().SequenceEqual(tapped.RawBytes()), "a tap changed the picture");
        Assert.All(stickers, s => Assert.True(s.IsActive));
        Assert.Equal(0f, Hold.progress);

        // Held: the ring fills over about a second, and then the page is blank.
        var control = scene.CentreOfControl("Start again");
        scene.host.PointerDown(control);
        // At sixty frames a second, 40 frames are about 0.67 of a one-second ring, inside the
        // range; 30 more make 70, past the full second, before the release.
        scene.host.Step(40);
        Assert.InRange(Hold.progress, 0.5f, 0.9f);
        using (var still = scene.ReadCanvas()) Assert.True(DrawSceneDriver.CountPainted(still) > 10000, "cleared before the ring closed");
        scene.host.Step(30);
        scene.host.PointerUp(control);
        scene.host.Step(3);
        using (var blank = scene.ReadCanvas()) Assert.Equal(0, DrawSceneDriver.CountPainted(blank));
        Assert.All(stickers, s => Assert.False(s.IsActive));
        // Exactly one entry more, so clearing the paint and hiding both stickers form a single
        // command that one undo reverses.
        Assert.Equal(undoable + 1, scene.undo.commandTape!.UndoableCount);
        int beforeBlank = autosave.SaveCount;

        // Stored blank; then one undo: the paint, pixel for pixel, and both stickers.
        StoredAfter(beforeBlank, "the blank page was never stored");
        int storedBlank = autosave.SaveCount;
        scene.undo.Undo();
        scene.host.Step();
        using (var back = scene.ReadCanvas()) Assert.True(painted.AsSpan().SequenceEqual(back.RawBytes()), "undo did not bring the paint back whole");
        Assert.All(stickers, s => Assert.True(s.IsActive));

        // And what the undo brought back is stored, as any change is.
        StoredAfter(storedBlank, "the picture the undo brought back was never stored");
    }

    [Fact]
    public void AnUndoneStrokeIsStoredLikeAnyOtherChange()
    {
        scene.Prepare = h => Lumora.Storage.DrawedTextureFileController.Of(h).currentrImage = new Lumora.Storage.ImageId(2, 0);
        scene.Open(picture.Value, 1280, 720);
        var autosave = scene.host.Scene!.Find<Lumora.Storage.AutoSave>()!;
        void StoredAfter(int saves, string what)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (autosave.SaveCount == saves && clock.Elapsed < TimeSpan.FromSeconds(60)) scene.host.Step();
            Assert.True(autosave.SaveCount > saves, what);
        }
        scene.painter.Press(ToolButton.Marker);
        scene.Stroke(scene.UvOfPicture(new Vector2(0.2f, 0.8f)), scene.UvOfPicture(new Vector2(0.8f, 0.8f)));
        // The counter is compared with zero here, so any save satisfies it. The second wait starts
        // from the count noted just before the undo, so the save already seen for the stroke
        // cannot satisfy it.
        StoredAfter(0, "the stroke was never stored");
        int saves = autosave.SaveCount;
        scene.undo.Undo();
        StoredAfter(saves, "the canvas the undo brought back was never stored");
    }
}
