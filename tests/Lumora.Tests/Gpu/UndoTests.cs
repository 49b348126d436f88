using System.Numerics;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Storage;
using Lumora.TestSupport;
using Lumora.Undo;

namespace Lumora.Tests.Gpu;

/// <summary>Canvas snapshots on the real GPU path: strokes in the draw scene, undo, pixels read back.</summary>
[Collection(GpuCollection.Name)]
public sealed class UndoTests
{
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public UndoTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    private void StrokeAcross(int i)
    {
        // Ten short strokes, each in its own place of the sky and ground.
        float y = i % 2 == 0 ? 0.85f : 0.12f;
        float x = 0.1f + 0.08f * i;
        scene.Stroke(scene.UvOfPicture(new Vector2(x, y)), scene.UvOfPicture(new Vector2(x + 0.05f, y)));
    }

    [Fact]
    public void Ten_strokes_and_ten_undos_leave_the_first_stroke()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        using var afterFirst = scene.ReadCanvas();
        Assert.True(DrawSceneDriver.CountPainted(afterFirst) > 500);
        for (int i = 1; i < 10; i++) StrokeAcross(i);
        using (var all = scene.ReadCanvas())
            Assert.True(DrawSceneDriver.CountPainted(all) > 5 * DrawSceneDriver.CountPainted(afterFirst));
        for (int i = 0; i < 10; i++) scene.undo.Undo();
        scene.host.Step();
        using var canvas = scene.ReadCanvas();
        Assert.Equal(afterFirst.RawBytes(), canvas.RawBytes());
    }

    [Fact]
    public void Undo_then_a_new_stroke_then_undo_takes_back_the_new_stroke_only()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        StrokeAcross(1);
        using var afterTwo = scene.ReadCanvas();
        scene.undo.Undo();
        StrokeAcross(2);
        scene.undo.Undo();
        scene.host.Step();
        using var canvas = scene.ReadCanvas();
        // Back to the first stroke alone: the second, undone before, cannot come back.
        Assert.NotEqual(afterTwo.RawBytes(), canvas.RawBytes());
        scene.undo.Undo();
        scene.host.Step();
        using var blank = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(blank));
        Assert.False(scene.undo.commandTape!.CanUndo());
    }

    [Fact]
    public void Ctrl_and_Z_undo_a_stroke_and_Z_alone_does_not()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        var keys = scene.host.Input;
        keys.SetKey(Key.Z, true);
        scene.host.Step();
        keys.SetKey(Key.Z, false);
        scene.host.Step();
        Assert.True(scene.undo.commandTape!.CanUndo());
        keys.SetKey(Key.LeftControl, true);
        scene.host.Step();
        keys.SetKey(Key.Z, true);
        scene.host.Step();
        keys.SetKey(Key.Z, false);
        keys.SetKey(Key.LeftControl, false);
        scene.host.Step();
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    [Fact]
    public void The_undo_control_in_the_scene_takes_a_stroke_back()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        scene.Click("Undo");
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    /// <summary>A short stroke straight onto the canvas driver, at a random place of the picture.</summary>
    private void QuickStroke(Random random)
    {
        var d = scene.driver;
        var a = scene.UvOfPicture(new Vector2((float)random.NextDouble(), (float)random.NextDouble()));
        scene.undo.Draw();
        d.BrushDown(a);
        d.BrushStay(a + new Vector2(0.02f, 0.01f));
        d.BrushUp();
    }

    [Fact]
    public void A_snapshot_keeps_only_the_tiles_its_stroke_changed()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        var snapshot = (UndoDrawAction)scene.undo.commandTape!.tape[0]!;
        int tiles = snapshot.texture.Count;
        // The canvas is 16 × 8 tiles; a short stroke touches a handful.
        Assert.InRange(tiles, 1, 8);
        Assert.Equal(tiles, scene.undo.texturePool!.Created);
    }

    [Fact]
    public void A_dropped_snapshot_goes_back_to_the_pool_and_the_next_one_reuses_it()
    {
        scene.Open(picture.Value);
        var undo = scene.undo;
        var pool = undo.texturePool!;
        StrokeAcross(0);
        var first = (UndoDrawAction)undo.commandTape!.tape[0]!;
        var firstTiles = first.texture.Values.ToList();
        for (int i = 1; i < undo.historySize - 1; i++) undo.Draw();
        Assert.Equal(firstTiles.Count, pool.Created);
        // The tenth record drops the first: its tiles return, and the same stroke again takes them.
        undo.Draw();
        Assert.Empty(first.texture);
        Assert.All(firstTiles, t => Assert.Contains(t, pool.texturesBag));
        StrokeAcross(0);
        Assert.Equal(firstTiles.Count, pool.Created);
        var newest = (UndoDrawAction)undo.commandTape.tape[(undo.commandTape.currentIndex + undo.historySize - 1) % undo.historySize]!;
        Assert.Equal(firstTiles.OrderBy(t => t.Name), newest.texture.Values.OrderBy(t => t.Name));
    }

    [Fact]
    public void Undone_snapshots_go_back_when_overwritten_so_the_pool_stays_bounded()
    {
        scene.Open(picture.Value);
        var undo = scene.undo;
        var random = new Random(9);
        int undos = 0, mostTiles = 0;
        for (int stroke = 0; stroke < 1000; stroke++)
        {
            QuickStroke(random);
            var newest = (UndoDrawAction)undo.commandTape!.tape[(undo.commandTape.currentIndex + undo.historySize - 1) % undo.historySize]!;
            mostTiles = Math.Max(mostTiles, newest.texture.Count);
            // Bursts of undos between strokes, as a child who undoes a lot would make.
            for (int k = random.Next(0, 4) == 0 ? random.Next(1, 8) : 0; k > 0; k--, undos++) undo.Undo();
        }
        Assert.True(undos > 200, $"only {undos} undos");
        // At most one snapshot per slot and the one being made: historySize + 1 strokes' worth of tiles.
        Assert.InRange(undo.texturePool!.Created, 1, (undo.historySize + 1) * mostTiles);
        // Every tile is either held by exactly one record or waiting in the bag.
        var held = undo.commandTape!.tape.OfType<UndoDrawAction>().SelectMany(a => a.texture.Values).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        Assert.Empty(held.Intersect(undo.texturePool.texturesBag));
        Assert.Equal(undo.texturePool.Created, held.Count + undo.texturePool.texturesBag.Count);
    }

    [Fact]
    public void A_snapshot_keeps_every_change_of_the_canvas_until_the_next_snapshot()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        // A sticker step, then paint that no snapshot announced: the first snapshot still takes it back,
        // as a copy of the whole canvas made at its start would.
        scene.undo.MoveSticker(scene.host.Scene!.CreateObject("stand-in").Add<Lumora.Stickers.DragNDrop>());
        var d = scene.driver;
        var far = scene.UvOfPicture(new Vector2(0.8f, 0.2f));
        d.BrushDown(far);
        d.BrushStay(far + new Vector2(0.03f, 0));
        d.BrushUp();
        scene.undo.Undo();
        scene.undo.Undo();
        scene.host.Step();
        using var canvas = scene.ReadCanvas();
        Assert.Equal(0, DrawSceneDriver.CountPainted(canvas));
    }

    [Fact]
    public void An_undo_while_the_canvas_is_not_ready_uses_up_the_step_and_changes_nothing()
    {
        scene.Open(picture.Value);
        StrokeAcross(0);
        using var before = scene.ReadCanvas();
        Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady = false;
        scene.undo.Undo();
        Lumora.Canvas.CanvasHandOver.Of(scene.host.Context).isReady = true;
        using var after = scene.ReadCanvas();
        Assert.Equal(before.RawBytes(), after.RawBytes());
        Assert.False(scene.undo.commandTape!.CanUndo());
    }
}
