using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Platform.Rendering;

/// <summary>
/// The render step of a frame: the scene's world cameras in ascending depth, then its UI roots,
/// then its overlays.
/// </summary>
public static class RenderPipeline
{
    /// <summary>Framebuffer pixels per screen pixel (1 unless the window is scaled).</summary>
    internal const float PixelScale = 1f;

    /// <summary>What shows where no camera clears.</summary>
    public static readonly Rgba ClearColor = new(0.13f, 0.13f, 0.16f, 1);

    internal static void Render(Scene? scene)
    {
        if (scene == null)
        {
            Gl.Clear(ClearColor);
            Gl.Flush();
            return;
        }
        RenderCameras(scene, toWindow: true);
        UiRoot.DrawAll(scene);
        foreach (var o in scene.Overlays.ToArray()) o();
        Gl.Flush();
    }

    /// <summary>
    /// Draws what the scene's world cameras see, without the UI, into <paramref name="target"/> (the
    /// screen's size, so the cameras frame it as they frame the window): the picture as shown, for read-backs.
    /// </summary>
    public static void RenderWorldInto(Scene scene, RenderTarget target)
    {
        target.Draw(() =>
        {
            RenderCameras(scene, toWindow: false);
            Gl.Flush();
        });
    }

    private static void RenderCameras(Scene scene, bool toWindow)
    {
        var cameras = scene.Cameras.Where(c => c.IsLive).OrderBy(c => c.Depth).ToList();
        if (cameras.Count == 0 || !cameras[0].ClearColor) Gl.Clear(ClearColor);
        var renderers = scene.Renderers.Where(r => r.IsLive).ToList();
        foreach (var cam in cameras)
        {
            Gl.Scissor(null);
            var visible = renderers.Where(r => (cam.CullingMask & (1 << r.Owner.Layer)) != 0)
                .Select(r => (r, z: cam.WorldToCamera(r.Transform.Position).Z))
                .OrderBy(t => t.r.Order).ThenByDescending(t => t.z)
                .Select(t => t.r)
                .ToList();
            var clip = toWindow ? cam.ScreenClip : null;
            // A first renderer that covers the whole target leaves nothing of the clear to show
            // (a photo picture's view): under a software GL a clear of the window is not free.
            bool covered = clip == null && visible.Count > 0 && visible[0].CoversTarget(cam);
            if (cam.ClearColor && !covered) Gl.Clear(cam.BackgroundColor);
            foreach (var r in visible)
            {
                // Set before each renderer: one that draws into a target of its own lifts the limit.
                Gl.Scissor(clip);
                r.Render(cam);
            }
        }
        Gl.Scissor(null);
    }
}
