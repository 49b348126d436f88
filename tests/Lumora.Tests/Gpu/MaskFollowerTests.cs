/*
 * Exercises the converter that copies a render target's alpha into an image's mask sprite. The
 * constructor gives each test a freshly reset host with the wide draw scene loaded and stepped
 * once. The test then moves time only through host.Step, so the frame counts decide when a copy is
 * due.
 */
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.UI;
using Lumora.Util;

namespace Lumora.Tests.Gpu;

[Collection(GpuCollection.Name)]
public sealed class MaskFollowerTests
{
    private readonly TestHost host;

    public MaskFollowerTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset(320, 180);
        host.LoadScene(Lumora.Scenes.DrawSceneLayout.Wide.SceneName);
        host.Step();
    }

    [Fact]
    public void The_mask_takes_the_target_s_alpha_ten_times_a_second_not_every_frame()
    {
        using var target = new RenderTarget(16, 8);
        target.Clear(new Rgba(1, 1, 1, 0.5f));
        var o = host.Scene!.CreateObject("mask");
        o.Add<UiRect>();
        var mask = o.Add<Image>();
        o.Add<RenderTextureToTexture2DConverter>(c =>
        {
            c.renderTexture = target;
            c.spriteMask = mask;
        });
        host.Step();
        var texture = (Texture)mask.Sprite!.Texture;
        Assert.Equal((16, 8, TextureFormat.Alpha8), (texture.Width, texture.Height, texture.Format));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), mask.Sprite.Pivot);
        // Half alpha is 0.5 * 255 = 127.5, so the range accepts rounding either way.
        Assert.InRange(texture.GetPixel(3, 3).A8, 126, 129);

        target.Clear(new Rgba(1, 1, 1, 1));
        // Two frames are too few for the next copy, so the old alpha must still show although the
        // target has changed.
        host.Step(2);
        Assert.InRange(texture.GetPixel(3, 3).A8, 126, 129);
        host.Step(6);
        Assert.Equal(255, texture.GetPixel(3, 3).A8);
    }
}
