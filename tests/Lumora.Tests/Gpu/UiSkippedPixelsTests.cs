/*
 * Draws UI pictures in a small scene of its own and checks that the shortcuts in drawing them
 * leave no trace on screen. Show puts a picture that qualifies for a shortcut on the left and a
 * near twin that doesn't on the right, and Differing compares the two halves of the window pixel
 * by pixel. Each test also asserts the texture's own flags, since equal halves would prove nothing
 * if both were drawn the same way. The last test stacks pictures instead, and checks that what an
 * opaque cover hides is not uploaded until it is needed.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Tests.Gpu;

/// <summary>
/// UI pictures drawn the cheap way look exactly as drawn whole: a frame through its rim around its
/// clear middle, an opaque picture without blending.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class UiSkippedPixelsTests
{
    private const string SceneName = "ui skipped pixels test";
    private readonly Lumora.Platform.Host.TestHost host;
    private static readonly Rgba Background = new(0.2f, 0.5f, 0.3f, 1);

    public UiSkippedPixelsTests(GpuFixture fx)
    {
        host = fx.Host;
        // The lambda reads build when the scene is made, not here, so each test has to set build
        // before it loads the scene by name.
        host.RegisterScenes(l => l.Register(SceneName, () => new Inline(build!)));
        host.Reset(640, 360);
    }

    /// <summary>
    /// Static because the scene is registered by name while its content changes from test to test,
    /// and within a test from one Show to the next.
    /// </summary>
    private static Action<Scene>? build;

    private sealed class Inline : SceneDefinition
    {
        private readonly Action<Scene> make;
        public Inline(Action<Scene> make) => this.make = make;
        public override string Name => SceneName;
        public override void Build(Scene scene) => make(scene);
    }

    // Two pictures side by side over a plain background, each in a box of reference units.
    private void Show(Texture left, Texture right, Vector2 size, Rgba tint)
    {
        build = scene =>
        {
            var ui = scene.CreateObject("ui");
            ui.Add<UiRect>().Stretch();
            ui.Add<UiRoot>();
            var back = ui.Transform.CreateChild("background");
            back.Add<UiRect>().Stretch();
            back.Add<Image>(i => i.Color = Background);
            // At a third of a pixel per unit, 480 units are 160 pixels, so the pictures are
            // centred at x = 160 and x = 480 in the 640 pixel window: the middles of its two
            // halves, as Differing needs.
            foreach (var (t, x) in new[] { (left, -480f), (right, 480f) })
            {
                var o = ui.Transform.CreateChild(t.Name);
                o.Add<UiRect>(r =>
                {
                    r.Offset = new Vector2(x, 0);
                    r.SizeOffset = size;
                });
                o.Add<Image>(i =>
                {
                    // The scene's content takes the texture over, which is why the tests don't
                    // dispose the pictures they make.
                    i.Sprite = Sprite.Create(scene.Content.Own(t));
                    i.KeepAspect = true;
                    i.Color = tint;
                });
            }
        };
        host.LoadScene(SceneName);
        host.Step(2);
    }

    // A frame like the book's cards have: a rim of changing colour and alpha, a round-cornered clear middle.
    private static byte[] Frame(int side, int rim)
    {
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                // How far the pixel lies into the rim on each axis, negative in the middle. With
                // side 256 and rim 25, x = 0 gives 25, x = 25 gives 0 and x = 128 gives -102.
                int ex = Math.Max(rim - x, x - (side - 1 - rim)), ey = Math.Max(rim - y, y - (side - 1 - rim));
                // Distance from the clear middle, whose corners are rounded with a radius of 8. At
                // x = y = 27 both axes give -2, so the root of 36 + 36 less 8 is 0.49: that corner
                // pixel is painted, though each axis alone would leave it clear.
                float outside = MathF.Sqrt(MathF.Max(0, ex + 8) * MathF.Max(0, ex + 8) + MathF.Max(0, ey + 8) * MathF.Max(0, ey + 8)) - 8;
                // Left at zero, as the new array is, so the middle is clear in alpha and in
                // colour.
                if (outside <= 0 && ex < 0 && ey < 0) continue;
                int i = (y * side + x) * 4;
                rgba[i] = (byte)(x * 255 / side);
                rgba[i + 1] = (byte)(y * 255 / side);
                rgba[i + 2] = 200;
                // Starts half clear at the inner edge and rises by 20 a pixel, so it is opaque
                // from about 7 pixels outwards: 120 + 7 * 20 = 260, cut to 255.
                rgba[i + 3] = (byte)Math.Clamp(120 + outside * 20, 0, 255);
            }
        return rgba;
    }

    /// <summary>
    /// Counts the pixels of the left half that differ from their partner half a window to the
    /// right. The square around the picture's centre is left out; even with 0 the centre pixel
    /// itself is skipped.
    /// </summary>
    private static int Differing(Texture screen, int ignoreAroundCentre)
    {
        int differing = 0;
        for (int y = 0; y < screen.Height; y++)
            for (int x = 0; x < screen.Width / 2; x++)
            {
                if (Math.Abs(x - screen.Width / 4) <= ignoreAroundCentre && Math.Abs(y - screen.Height / 2) <= ignoreAroundCentre) continue;
                Rgba a = screen.GetPixel(x, y), b = screen.GetPixel(x + screen.Width / 2, y);
                // A difference of one step in a channel is allowed as rounding. Alpha is not
                // compared.
                if (Math.Abs(a.R8 - b.R8) > 1 || Math.Abs(a.G8 - b.G8) > 1 || Math.Abs(a.B8 - b.B8) > 1) differing++;
            }
        return differing;
    }

    public static TheoryData<int, float> FrameSizes => new()
    {
        // Drawn smaller than its pixels, about its size and larger, in reference units (a third of a pixel each here).
        { 256, 300f }, { 256, 760f }, { 128, 900f },
    };

    [Theory]
    [MemberData(nameof(FrameSizes))]
    public void AFrameDrawnAsItsRimShowsWhatItsWholeSquareShows(int side, float shown)
    {
        var art = Frame(side, side / 10);
        var rim = new Texture(side, side) { Name = "rim", KeepPixels = false };
        // Cloned because art is changed below for the second texture, and this one must keep its
        // clear middle.
        rim.SetRawBytes((byte[])art.Clone());
        // One barely visible texel in the middle: this copy has no clear middle and is drawn whole.
        var whole = new Texture(side, side) { Name = "whole", KeepPixels = false };
        // Byte offset of the middle texel: for side 256 it is (128 * 256 + 128) * 4 = 131584, and
        // its alpha lies 3 bytes further.
        int c = (side / 2 * side + side / 2) * 4;
        art[c + 3] = 1;
        whole.SetRawBytes(art);
        Show(rim, whole, new Vector2(shown, shown), Rgba.White);

        // The premise of the comparison: one copy qualifies for the rim and the other does not.
        Assert.NotNull(rim.ClearMiddle);
        Assert.Null(whole.ClearMiddle);
        using var screen = host.ReadScreen();
        // The 4 pixels around the centre are where the one added texel may show once it is scaled
        // up.
        Assert.Equal(0, Differing(screen, 4));
        // The rim is drawn at all.
        Assert.NotEqual(Background, screen.GetPixel(screen.Width / 4, screen.Height / 2 + (int)(shown / 3 * 0.45f)));
    }

    [Fact]
    public void AnOpaquePictureDrawnWithoutBlendingShowsWhatBlendingShows()
    {
        const int side = 64;
        // One texel a hair short of opaque in a corner: that copy is blended like any picture with clear parts.
        Texture Make(string name, byte cornerAlpha)
        {
            var art = new byte[side * side * 4];
            for (int i = 0; i < side * side; i++)
            {
                // A pattern that varies from texel to texel, so a shifted or wrongly scaled
                // picture would show. Both values fit a byte: the largest i is 4095, and 4095 / 17
                // is 240.
                art[i * 4] = (byte)(i % 251);
                art[i * 4 + 1] = (byte)(i / 17);
                art[i * 4 + 2] = 90;
                art[i * 4 + 3] = 255;
            }
            // Byte 3 is the alpha of the first texel, which lies in a corner.
            art[3] = cornerAlpha;
            var t = new Texture(side, side) { Name = name, KeepPixels = false };
            t.SetRawBytes(art);
            return t;
        }
        var opaque = Make("opaque", 255);
        var blended = Make("blended", 254);
        Show(opaque, blended, new Vector2(500, 500), Rgba.White);
        // Without this the two halves could match merely because both were blended.
        Assert.True(opaque.IsOpaque);
        Assert.False(blended.IsOpaque);
        using var screen = host.ReadScreen();
        Assert.Equal(0, Differing(screen, 0));

        // Tinted half clear, the opaque picture is blended as any other.
        Show(Make("opaque", 255), Make("blended", 254), new Vector2(500, 500), new Rgba(1, 1, 1, 0.5f));
        using var tinted = host.ReadScreen();
        Assert.Equal(0, Differing(tinted, 0));
        Assert.NotEqual(Background, tinted.GetPixel(tinted.Width / 4, tinted.Height / 2));

        // A picture code keeps writing is not looked at: it is blended, whatever its pixels.
        var written = new Texture(side, side) { Name = "written" };
        written.SetPixel(0, 0, Rgba.White);
        Show(written, Make("blended", 254), new Vector2(500, 500), Rgba.White);
        // Not opaque although it may well be painted all over: the flag depends on how the texture
        // is used, not on its pixels alone.
        Assert.False(written.IsOpaque);
    }

    [Fact]
    public void TheBooksCardFrameAndBackgroundsAreDrawnTheCheapWay()
    {
        var frame = host.Context.Content.LoadTexture("UI/picture_frame")!;
        // The id itself is not used. It is asked for before ClearMiddle is read, and that order
        // should stay; the same goes for IsOpaque below.
        _ = frame.GlId;
        // The card's picture lies inside the frame's rim (a twentieth of its side): the hole reaches about that far.
        Assert.True(frame.ClearMiddle is { X: < 0.1f, Y: < 0.1f, Z: > 0.9f, W: > 0.9f }, $"the frame's clear middle is {frame.ClearMiddle}");
        for (int i = 0; i < 7; i++)
        {
            var bg = host.Context.Content.LoadTexture($"UI/menu_bg_{i}")!;
            _ = bg.GlId;
            Assert.True(bg.IsOpaque, $"background {i} has clear pixels");
        }
    }

    /// <summary>
    /// Alpha comes from its own parameter and the one in color is ignored, so the card made with
    /// 200 is see-through although its colour says 1.
    /// </summary>
    private static Texture Plain(string name, Rgba color, byte alpha = 255)
    {
        var t = new Texture(8, 8) { Name = name, KeepPixels = false };
        var px = new byte[8 * 8 * 4];
        for (int i = 0; i < 64; i++)
        {
            px[i * 4] = color.R8;
            px[i * 4 + 1] = color.G8;
            px[i * 4 + 2] = color.B8;
            px[i * 4 + 3] = alpha;
        }
        t.SetRawBytes(px);
        return t;
    }

    [Fact]
    public void WhatAnOpaquePictureOverTheWholeWindowHidesIsNotDrawnUntilItGoes()
    {
        Texture under = Plain("under", new Rgba(1, 0, 0, 1)), card = Plain("card", new Rgba(0, 0, 1, 1), 200);
        Texture title = Plain("title", new Rgba(1, 1, 0, 1)), play = Plain("play", new Rgba(0, 1, 1, 1));
        SceneObject cover = null!;
        build = scene =>
        {
            var ui = scene.CreateObject("ui");
            ui.Add<UiRect>().Stretch();
            ui.Add<UiRoot>();
            SceneObject Add(Texture t, Vector2 size, bool stretch = false)
            {
                var o = ui.Transform.CreateChild(t.Name);
                var rt = o.Add<UiRect>(r => r.SizeOffset = size);
                if (stretch) rt.Stretch();
                o.Add<Image>(i => i.Sprite = Sprite.Create(scene.Content.Own(t)));
                return o;
            }
            // Later objects are drawn over earlier ones, so the order of these calls is the stack:
            // under, card, title, with play on top as the title's child.
            Add(under, Vector2.Zero, stretch: true);
            Add(card, new Vector2(600, 600));
            cover = Add(title, Vector2.Zero, stretch: true);
            cover.Transform.CreateChild("play").Add<UiRect>(r => r.SizeOffset = new Vector2(300, 300)).Owner.Add<Image>(i => i.Sprite = Sprite.Create(scene.Content.Own(play)));
        };
        host.LoadScene(SceneName);
        host.Step(2);
        // Both lie wholly behind the opaque title, so they should not even have been uploaded.
        Assert.False(under.IsOnGpu || card.IsOnGpu, $"what the title hides was uploaded (title opaque {title.IsOpaque}, on GPU {title.IsOnGpu}; under {under.IsOnGpu}, card {card.IsOnGpu})");
        Assert.True(title.IsOnGpu && play.IsOnGpu);
        // The card is 200 pixels wide in the middle and play 100, so (20, 20) shows a full-window
        // picture alone and (320, 180) the top of the stack.
        Assert.Equal((255, 255, 0), Rgb(host.ScreenPixel(20, 20)));
        Assert.Equal((0, 255, 255), Rgb(host.ScreenPixel(320, 180)));

        // Gone, the book under it shows again; half clear, it hides nothing.
        cover.IsActive = false;
        host.Step(2);
        Assert.Equal((255, 0, 0), Rgb(host.ScreenPixel(20, 20)));
        // The card is back as well: its blue at alpha 200 lies over the red, so the centre can't
        // be pure red.
        Assert.NotEqual((255, 0, 0), Rgb(host.ScreenPixel(320, 180)));
        cover.IsActive = true;
        cover.Find<Image>()!.Color = new Rgba(1, 1, 1, 0.5f);
        host.Step(2);
        var mixed = Rgb(host.ScreenPixel(20, 20));
        // Half yellow over red: green is about 255 * 0.5 = 128, with some room, while red is 255
        // in both pictures and stays full. An undrawn book would leave red short.
        Assert.InRange(mixed.Item2, 100, 160);
        Assert.Equal(255, mixed.Item1);
    }

    private static (int, int, int) Rgb(Rgba c) => (c.R8, c.G8, c.B8);
}
