using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Imaging;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Scenes;
using Lumora.Stickers;
using Lumora.Storage;
using Lumora.TestSupport;

namespace Lumora.Tests.Gpu;

/// <summary>A child paints, leaves, closes or crashes, and comes back: the work is there.</summary>
[Collection(GpuCollection.Name)]
public sealed class KeepingWorkTests
{
    /// <summary>
    /// Names the storage files. The art shown is the generated picture below, not that of this
    /// category.
    /// </summary>
    private static readonly ImageId Picture = new(2, 0);
    private static readonly SamplePictures.Picture Thick = SamplePictures.Create(SamplePictures.Kind.ThickLines);
    private readonly TestHost host;

    public KeepingWorkTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        StorageWriter.Flush();
        DrawedTextureFileController.Of(host.Context).currentrImage = Picture;
    }

    private DrawMenuController Menu => host.Scene!.Find<DrawMenuController>()!;
    private ShaderDriver Driver => host.Scene!.Find<ShaderDriver>()!;
    private DrawedTextureFileController Files => DrawedTextureFileController.Of(host.Context);

    /// <summary>Opens the picture as the picture button does: its stored canvas image handed to the canvas.</summary>
    private void Open()
    {
        ShaderDriver.SetTexture(host.Context, Thick.map.Copy(), Thick.border.Copy(), Files.Load(Picture, false), null);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(3);
    }

    /// <summary>
    /// Goes from a point of the picture square (0..1) to a canvas coordinate, then to the screen.
    /// The false stands for a picture without a photo.
    /// </summary>
    private Vector2 Screen(float x, float y) => CanvasGeometry.ScreenOfUv(Driver, CanvasGeometry.UvOfPicturePoint(new Vector2(x, y), false));

    /// <summary>A marker stroke along the ground of the picture.</summary>
    private void PaintGround()
    {
        // The marker starts with a random colour: red, so the preview can be checked for it.
        Driver.SetColor(new Rgba(0.9f, 0.1f, 0.1f, 1));
        host.PointerDown(Screen(0.4f, 0.2f));
        for (float x = 0.45f; x <= 0.9f; x += 0.05f) host.PointerDrag(Screen(x, 0.2f));
        // Releases at exactly 0.9, so the stroke ends there even if rounding in the float loop
        // drops its last step.
        host.PointerUp(Screen(0.9f, 0.2f));
        host.Step();
    }

    private int Painted()
    {
        // Reads the canvas back from the GPU into a texture that is disposed here. CountPainted
        // counts pixels with alpha above zero.
        using var canvas = Driver.drawedTexture.Target.ReadPixels();
        return DrawSceneDriver.CountPainted(canvas);
    }

    /// <summary>Stickers placed as the sticker tool places them, then turned, scaled or hidden.</summary>
    private void AddStickers(params (Vector3 at, float angle, float scale, int index, bool visible)[] stickers)
    {
        var painter = host.Scene!.Find<PainterController>()!;
        foreach (var s in stickers)
        {
            var o = painter.CreateSticker(s.index, s.at, true)!.Owner;
            o.Transform.LocalEulerAngles = new Vector3(0, 0, s.angle);
            o.Transform.LocalScale = new Vector3(s.scale, s.scale, s.scale);
            o.IsActive = s.visible;
        }
    }

    /// <summary>The visible stickers under the scene's holder: world x, y, angle, scale, index, and local z.</summary>
    private List<(float x, float y, float angle, float scale, int index, float localZ)> Stickers() =>
        Menu.stickerHolder!.Children.Where(c => c.Owner.IsActive).Select(c => (
            MathF.Round(c.Position.X, 3), MathF.Round(c.Position.Y, 3), MathF.Round(c.LocalEulerAngles.Z, 2),
            MathF.Round(c.LocalScale.X, 3), c.Owner.Find<DragNDrop>()!.index, c.LocalPosition.Z)).ToList();

    [Fact]
    public void Leaving_stores_stickers_canvas_and_preview_and_the_picture_reopens_as_left()
    {
        Open();
        Assert.Equal(0, Painted());
        PaintGround();
        int painted = Painted();
        Assert.True(painted > 1000, $"{painted} pixels painted");
        AddStickers((new Vector3(1.5f, -2.25f, 0), 30, 1.25f, 3, true), (new Vector3(0, 1, 0), 0, 1, 2, false), (new Vector3(-2, 1, 0), 300, 0.5f, 1, true));
        var placed = Stickers();
        Assert.Equal(2, placed.Count);

        Log.ClearRecent();
        Menu.GoMainMenu();
        host.Step(4);
        StorageWriter.Flush();
        Assert.Contains(Log.Recent, l => l.StartsWith("Level end:(2, 0), time: ", StringComparison.Ordinal));

        // Only the visible stickers are written, at their world positions.
        var stickers = StickerData.Read(File.ReadAllBytes(Files.GetStickerPath(Picture)), out _);
        Assert.Equal(2, stickers.Count);
        Assert.Equal((1.5f, -2.25f, 3), (stickers[0].position.X, stickers[0].position.Y, stickers[0].index));
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Files.GetPath(Picture)), out var canvasPng, out string? _));
        Assert.Equal((2048, 1024), (canvasPng.Width, canvasPng.Height));
        var preview = PreviewImage();
        Assert.Equal((768, 768), (preview.Width, preview.Height));

        // Without a menu scene the draw scene opens again at once, from what was stored.
        if (!host.Context.SceneLoader.IsRegistered("Menu"))
        {
            Assert.Equal(painted, Painted());
            Assert.Equal(placed, Stickers());
        }
        Open();
        Assert.Equal(painted, Painted());
        Assert.Equal(placed, Stickers());
        Assert.All(Stickers(), st => Assert.Equal(0f, st.localZ));
        var previews = new PreviewController(host.Context);
        var back = previews.LoadPreviewImage(Picture.category, Picture.image)!;
        // The stored preview, kept at the size the menu's buttons show it (never larger than stored).
        Assert.False(BuiltInPreviews.Of(host.Context).IsBuiltIn(back));
        int side = previews.ShownSideOf(Picture.category, Picture.image);
        int shown = side > 0 ? Math.Min(side, preview.Width) : preview.Width;
        Assert.Equal(shown, back.Width);
    }

    /// <summary>The stored preview shows the red stroke.</summary>
    private DecodedImage PreviewImage()
    {
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(new PreviewController(host.Context).FileOf(Picture.category, Picture.image)), out var image, out string? error), error);
        int painted = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            byte r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
            if (r > 180 && g < 80 && b < 80) painted++;
        }
        Assert.True(painted > 2000, $"the preview shows {painted} painted pixels");
        return image;
    }

    [Fact]
    public void A_sticker_the_palette_does_not_have_is_skipped_and_the_rest_come_back()
    {
        Open();
        int palette = host.Scene!.Find<PainterController>()!.stickerPallet!.sprites!.Length;
        Assert.True(palette < 256);
        // The middle record's index is one past the last sprite, and its neighbours hold the first
        // and last valid ones. The first has z 5, yet must come back with local z 0.
        var bytes = StickerData.Write(new[]
        {
            new StickerData.Record(new Vector3(1, 2, 5), 10, 1, 0),
            new StickerData.Record(new Vector3(1, 2, 5), 10, 1, palette),
            new StickerData.Record(new Vector3(-1, 0, 0), 90, 2, palette - 1),
        });
        Log.ClearRecent();
        Menu.ByteArrayToStickers(bytes);
        // The order is x, y, angle, scale, index, local z. The bad record leaves no gap, and the
        // one after it still loads.
        Assert.Equal(new[] { (1f, 2f, 10f, 1f, 0, 0f), (-1f, 0f, 90f, 2f, palette - 1, 0f) }, Stickers());
        Assert.Contains(Log.Recent, l => l.Contains("1 stickers skipped", StringComparison.Ordinal));
    }

    /// <summary>The picture's square on screen and a world point's place in it, 0..1 from its bottom left.</summary>
    private Vector2 PlaceOnPicture(Vector3 world)
    {
        var lo = Screen(0, 0);
        var hi = Screen(1, 1);
        var at = host.Scene!.MainCamera!.WorldToScreen(world);
        return (new Vector2(at.X, at.Y) - lo) / (hi - lo);
    }

    [Fact]
    public void Stored_stickers_keep_their_place_on_the_picture_at_every_window_shape()
    {
        // As a 16:9 window stored them: one at about 78 % of the picture's width, one near a corner.
        var stored = new[]
        {
            new StickerData.Record(new Vector3(2.52f, 1.25f, -0.5f), 30, 1.5f, 3),
            new StickerData.Record(new Vector3(-4.3f, -4.4f, -0.5f), 300, 0.5f, 1),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(Files.GetStickerPath(Picture))!);
        File.WriteAllBytes(Files.GetStickerPath(Picture), StickerData.Write(stored));
        var expected = stored.Select(r => (r.position.X, r.position.Y, r.angle, r.scale, r.index, 0f)).ToList();
        Vector2[]? places = null;
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 1024), (800, 600), (800, 1000), (1080, 1920), (3440, 1440), (1920, 1080) })
        {
            host.Resize(w, h);
            Log.ClearRecent();
            Open();
            Assert.Equal(expected, Stickers());
            Assert.DoesNotContain(Log.Recent, l => l.Contains("lay off the picture", StringComparison.Ordinal));
            var now = Menu.stickerHolder!.Children.Select(c => PlaceOnPicture(c.Position)).ToArray();
            places ??= now;
            for (int i = 0; i < now.Length; i++)
                Assert.True(Vector2.Distance(places[i], now[i]) < 0.002f, $"{w}x{h}: sticker {i} at {now[i]} of the picture, first at {places[i]}");
            // Leaving stores them where they were opened.
            Menu.store.StoreWork(false);
            StorageWriter.Flush();
            var back = StickerData.Read(File.ReadAllBytes(Files.GetStickerPath(Picture)), out _);
            Assert.Equal(stored.Select(r => (r.position.X, r.position.Y)), back.Select(r => (r.position.X, r.position.Y)));
        }
        Assert.InRange(places![0].X, 0.77f, 0.79f);
    }

    [Fact]
    public void A_stored_sticker_anywhere_opens_without_harm_and_lands_on_the_picture()
    {
        var far = new[] { new Vector3(9000, -9000, 0), new Vector3(-7.6f, 0, 0), new Vector3(0, 4.4f, 3) };
        Directory.CreateDirectory(Path.GetDirectoryName(Files.GetStickerPath(Picture))!);
        File.WriteAllBytes(Files.GetStickerPath(Picture), StickerData.Write(far.Select(p => new StickerData.Record(p, 0, 1, 0))));
        foreach (var (w, h) in new[] { (1080, 1920), (800, 600), (2560, 1080) })
        {
            host.Resize(w, h);
            Log.ClearRecent();
            Open();
            Assert.Contains("Sticker data: 2 stickers lay off the picture and were put on its edge", Log.Recent);
            float e = DragNDrop.AreaHalfSide;
            Assert.Equal(new[] { (e, -e), (-e, 0f), (0f, 4.4f) }, Stickers().Select(s => (s.x, s.y)));
        }
    }

    [Fact]
    public void Closing_the_game_mid_picture_keeps_the_work()
    {
        Open();
        PaintGround();
        int painted = Painted();
        DrawMenuController.StoreOpenWork(host.Context);
        Assert.True(File.Exists(Files.GetPath(Picture)));
        Assert.True(File.Exists(Files.GetStickerPath(Picture)));
        PreviewImage();

        Restart(Files.GetPath(Picture));
        Assert.Equal(painted, Painted());
    }

    /// <summary>As a new run of the game would: fresh host and storage over the same data directory, the picture opened again.</summary>
    private void Restart(string canvasPath)
    {
        Assert.Equal(host.DataDirectory, Path.GetDirectoryName(Path.GetDirectoryName(canvasPath)));
        host.Reset(sameDataDirectory: true);
        StorageWriter.Flush();
        DrawedTextureFileController.Of(host.Context).currentrImage = Picture;
        Open();
    }

    [Fact]
    public void A_picture_not_yet_ready_never_overwrites_what_was_stored()
    {
        Open();
        PaintGround();
        DrawMenuController.StoreOpenWork(host.Context);
        var before = File.ReadAllBytes(Files.GetPath(Picture));
        // Reopened and closed in the first frame, before the canvas painted the stored image back.
        ShaderDriver.SetTexture(host.Context, Thick.map.Copy(), Thick.border.Copy(), Files.Load(Picture, false), null);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(1);
        Assert.False(Lumora.Canvas.CanvasHandOver.Of(host.Context).isReady);
        DrawMenuController.StoreOpenWork(host.Context);
        Assert.Equal(before, File.ReadAllBytes(Files.GetPath(Picture)));
    }

    [Fact]
    public void Autosave_stores_the_canvas_a_little_after_the_last_stroke()
    {
        Open();
        var path = Files.GetPath(Picture);
        host.Step(200);
        Assert.False(File.Exists(path), "nothing changed, nothing stored");
        PaintGround();
        int painted = Painted();
        host.Step(60);
        StorageWriter.Flush();
        Assert.False(File.Exists(path), "stored while the child may still be painting");
        host.Step(90);
        StorageWriter.Flush();
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(new PreviewController(host.Context).FileOf(Picture.category, Picture.image)));

        // A "crash" now: the scene is dropped without leaving, and the picture opened again.
        Restart(path);
        Assert.Equal(painted, Painted());
    }

    [Fact]
    public void Painting_that_goes_on_without_a_pause_is_stored_within_five_seconds()
    {
        Open();
        var path = Files.GetPath(Picture);
        Driver.SetColor(new Rgba(0.9f, 0.1f, 0.1f, 1));
        // One long stroke, back and forth over the picture, never lifted: the quiet the autosave
        // waits for never comes. Each second what is painted so far is counted, and from the fifth
        // on the stored canvas must hold at least what was painted five seconds before.
        var painted = new List<int>();
        host.PointerDown(Screen(0.1f, 0.15f));
        painted.Add(Painted());
        for (int second = 1; second <= 8; second++)
        {
            for (int f = 0; f < 60; f++)
            {
                int step = (second - 1) * 60 + f;
                float x = 0.1f + step % 40 * 0.02f, y = 0.15f + step / 40 * 0.05f;
                host.PointerDrag(Screen(step / 40 % 2 == 0 ? x : 0.9f - (x - 0.1f), y));
            }
            painted.Add(Painted());
            if (second < 5) continue;
            StorageWriter.Flush();
            Assert.True(File.Exists(path), $"nothing stored after {second} s of painting");
            using var stored = StoredFiles.ReadPng(path, 2048, 1024)!;
            int kept = DrawSceneDriver.CountPainted(stored);
            Assert.True(kept >= painted[second - 5], $"after {second} s the stored canvas holds {kept} painted pixels, fewer than the {painted[second - 5]} painted by second {second - 5}");
        }
        host.PointerUp(Screen(0.5f, 0.5f));
    }
}
