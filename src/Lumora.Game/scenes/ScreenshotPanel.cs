using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using static Lumora.Scenes.UiBuilder;

namespace Lumora.Scenes;

/// <summary>
/// The screenshot panel of a draw scene: a dimmed page over everything, the picture as it was taken,
/// and its save, share, print and close buttons. Hidden until a screenshot is shown.
/// </summary>
public static class ScreenshotPanel
{
    private const float PictureSize = 760f, ButtonSize = 150f;

    /// <summary>Builds the panel under the UI root, binds its buttons to <paramref name="menu"/> and sets its scene values.</summary>
    public static void Build(Scene scene, Transform ui, DrawMenuController menu, Replay.ReplayVideo? video = null)
    {
        var tab = Stretched(ui, "Screenshot panel");
        // Catches every touch, so nothing under the panel reacts while it is open.
        AddImage(tab, null, new Rgba(0.1f, 0.1f, 0.15f, 0.7f)).KeepAspect = false;

        var frame = Rect(tab.Transform, "Screenshot frame", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(PictureSize + 40, PictureSize + 40));
        var panelArt = scene.Content.LoadTexture("UI/panel");
        AddImage(frame, panelArt == null ? null : Sprite.Create(panelArt), panelArt == null ? new Rgba(1, 1, 1, 1) : Rgba.White).KeepAspect = false;

        var shot = Rect(frame.Transform, "Screenshot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PictureSize, PictureSize));
        var placer = shot.Add<RawImage>(r => r.HitTestable = false);
        // The camera flash of a save, over the picture.
        var flash = AddImage(Stretched(shot.Transform, "Save flash"), null, new Rgba(1, 1, 1, 0), hitTestable: false);
        flash.KeepAspect = false;

        float y = -(PictureSize / 2 + 20 + ButtonSize / 2 + 10) + 70;
        float step = ButtonSize * 1.3f;
        // With a film button the row has five places, the film's between print and close.
        float first = video != null ? -2f : -1.5f;
        var save = AddRoundButton(scene, tab.Transform, "Save screenshot", "save", new Vector2(first * step, y), menu.SaveScreenshot, menu);
        var share = AddRoundButton(scene, tab.Transform, "Share screenshot", "share", new Vector2((first + 1) * step, y), menu.Share, menu);
        var printer = tab.Add<PagePrinter>();
        var print = AddRoundButton(scene, tab.Transform, "Print screenshot", "print", new Vector2((first + 2) * step, y), printer.Print, menu);
        if (video != null) AddFilmButton(scene, tab.Transform, new Vector2((first + 3) * step, y), video);
        AddRoundButton(scene, tab.Transform, "Close screenshot", "close", new Vector2((first + (video != null ? 4 : 3)) * step, y), menu.HideScreenshot, menu);
        // The printer the page goes to, under the print button; a tap there takes the next one.
        var chip = Rect(print.Transform, "Printer name", new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(360, 60));
        AddImage(chip, null, new Rgba(1, 1, 1, 0.16f)).KeepAspect = false;
        var printerName = Stretched(chip.Transform, "Printer label").Add<Label>(l =>
        {
            l.FontSize = 34;
            l.Align = TextAlign.Center;
            l.Color = Rgba.White;
        });
        AddButton(chip, printer.NextPrinter, menu);

        menu.ScreenTab = tab;
        menu.screenPlacer = placer;
        // The tick that pops up over the picture once it is kept.
        var tick = Rect(shot.Transform, "Kept tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var tickImage = AddImage(tick, Sprite.Create(scene.Content.Own(MakeTick())), hitTestable: false);

        // One line at the top for what a picture alone cannot say: above the picture even on 16:9.
        var line = Rect(tab.Transform, "Panel message", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(1800, 60));
        var label = line.Add<Label>(l =>
        {
            l.FontSize = 46;
            l.Align = TextAlign.Center;
            l.Color = Rgba.White;
        });

        menu.saveFeedback = tab.Add<SaveFeedback>(f =>
        {
            f.flash = flash;
            f.button = save.Find<UiRect>()!;
            f.shareButton = share.Find<UiRect>();
            f.tick = tickImage;
            f.message = label;
        });
        printer.menu = menu;
        printer.feedback = menu.saveFeedback;
        printer.button = print.Find<UiRect>()!;
        printer.printerName = printerName;
        tab.IsActive = false;
    }

    /// <summary>A green disc with a white tick, drawn once when the panel is built.</summary>
    private static Texture MakeTick()
    {
        const int size = 128;
        var t = new Texture(size, size) { Name = "kept tick", KeepPixels = false };
        var green = new Rgba(0.36f, 0.77f, 0.42f, 1);
        // The tick's two strokes, y up, in pixels.
        var a = new Vector2(34, 66);
        var b = new Vector2(56, 42);
        var c = new Vector2(96, 88);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float disc = Math.Clamp(60f - Vector2.Distance(p, new Vector2(64, 64)), 0, 1);
                float stroke = Math.Clamp(9f - MathF.Min(DistanceToSegment(p, a, b), DistanceToSegment(p, b, c)), 0, 1);
                var colour = new Rgba(green.R + (1 - green.R) * stroke, green.G + (1 - green.G) * stroke, green.B + (1 - green.B) * stroke, 1);
                t.SetPixel(x, y, colour with { A = disc });
            }
        t.Upload();
        return t;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * k);
    }

    // The film button and the ring that fills round it while the film is made.
    private static void AddFilmButton(Scene scene, Transform parent, Vector2 position, Replay.ReplayVideo video)
    {
        var o = AddRoundButton(scene, parent, "Save replay film", "video", position, () => video.Save(), video);
        var ringObject = o.Transform.CreateChild("Film ring");
        ringObject.Add<UiRect>(rt =>
        {
            rt.Stretch();
            rt.AnchorMin = new Vector2(-0.1f, -0.1f);
            rt.AnchorMax = new Vector2(1.1f, 1.1f);
        });
        var ring = AddImage(ringObject, null, new Rgba(0.89f, 0.33f, 0.48f, 1), hitTestable: false);
        ring.Material = new Material(Lumora.Canvas.GameShaders.For(scene.Host.Content).Get("hold_ring")) { Name = "Film ring" };
        ringObject.IsActive = false;
        video.button = o;
        video.ring = ring;
    }

    private static SceneObject AddRoundButton(Scene scene, Transform parent, string name, string art, Vector2 position, Action onClick, Component owner)
    {
        var o = Rect(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(ButtonSize, ButtonSize));
        var texture = scene.Content.LoadTexture("UI/" + art);
        AddImage(o, texture == null ? null : Sprite.Create(texture), texture == null ? new Rgba(0.55f, 0.6f, 0.7f, 1) : Rgba.White);
        AddButton(o, onClick, owner);
        return o;
    }
}
