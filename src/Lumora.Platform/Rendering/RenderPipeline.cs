using Lumora.Platform.Scenes;

namespace Lumora.Platform.Rendering;

/// <summary>
/// The render step of a frame: world cameras in ascending depth, then the overlays (the UI).
/// </summary>
public static class RenderPipeline
{
    private static readonly List<Action> overlays = new();

    /// <summary>Framebuffer pixels per screen pixel (1 unless the window is scaled).</summary>
    internal static float PixelScale { get; set; } = 1f;

    /// <summary>Drawn after all cameras, in the order added (the UI registers here).</summary>
    public static void AddOverlay(Action draw) => overlays.Add(draw);

    public static void RemoveOverlay(Action draw) => overlays.Remove(draw);

    public static Rgba ClearColor { get; set; } = new(0.13f, 0.13f, 0.16f, 1);

    internal static void Render()
    {
        var cameras = Camera.AllCameras.Where(c => c.IsLive).OrderBy(c => c.Depth).ToList();
        if (cameras.Count == 0 || !cameras[0].ClearColor) Gl.Clear(ClearColor);
        var renderers = Renderer.All.Where(r => r.IsLive).ToList();
        foreach (var cam in cameras)
        {
            if (cam.ClearColor) Gl.Clear(cam.BackgroundColor);
            var visible = renderers.Where(r => (cam.CullingMask & (1 << r.Owner.Layer)) != 0)
                .Select(r => (r, z: cam.WorldToCamera(r.Transform.Position).Z))
                .OrderBy(t => t.r.Order).ThenByDescending(t => t.z)
                .Select(t => t.r);
            foreach (var r in visible) r.Render(cam);
        }
        foreach (var o in overlays.ToArray()) o();
        Gl.Flush();
    }
}
