using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>
/// What lies under a photo picture's paint: the photo, the page's white edge and its shadow. None of
/// it changes while a child paints, so it is drawn once into a target at the window's resolution and
/// shown from there: the canvas view covers the whole window over a photo, showing it around the
/// picture's square and reading it under the paint inside. It is drawn again only when the window shows the canvas at another place
/// or scale (a resize, the zoom), or the picture changes.
/// </summary>
public sealed class PhotoBackdrop : Component
{
    private static readonly int backdropTexId = ShaderProperty.IdOf("_BackdropTex");
    private static readonly int backdropOffsetId = ShaderProperty.IdOf("_BackdropOffset");
    private static readonly int fotoTexId = ShaderProperty.IdOf("_FotoTex");
    private static readonly int borderTexId = ShaderProperty.IdOf("_BorderTex");
    private static readonly int borderTintId = ShaderProperty.IdOf("_BorderTint");
    private static readonly int borderRectId = ShaderProperty.IdOf("_BorderRect");
    private static readonly int oneInkId = ShaderProperty.IdOf("_LinesInOneInk");

    // Scene configuration.
    public Material bake = null!;
    public Material view = null!;
    /// <summary>The canvas view's quad: it covers the window, so nothing under it is drawn (nor cleared).</summary>
    public QuadRenderer viewQuad = null!;

    private RenderTarget? target;
    private Vector4 shownAt;
    private (int w, int h) window;
    private Vector4 picture = new(0, 0, 1, 1);
    private bool stale = true;

    /// <summary>How often the backdrop was drawn; a painting child should not move it.</summary>
    public int DrawCount { get; private set; }

    /// <summary>The photo, and the line art lying on the picture's square (canvas coordinates) over it.</summary>
    public void SetPicture(GpuTexture? photo, GpuTexture border, Rgba? ink, Vector4 square)
    {
        bake.SetTexture(fotoTexId, photo);
        bake.SetTexture(borderTexId, border);
        bake.SetColor(borderTintId, ink ?? Rgba.White);
        bake.SetVector(borderRectId, square);
        view.SetFloat(oneInkId, ink != null ? 1f : 0f);
        picture = square;
        stale = true;
    }

    /// <summary>
    /// Shows the backdrop over <paramref name="shown"/>, the part of the canvas the window of
    /// <paramref name="pixelsWide"/> × <paramref name="pixelsHigh"/> shows (canvas coordinates); draws
    /// it first if it was drawn for another part, scale or picture.
    /// </summary>
    public void Cover(Vector4 shown, int pixelsWide, int pixelsHigh)
    {
        viewQuad.VisibleRect = shown;
        if (!stale && target != null && shown == shownAt && window == (pixelsWide, pixelsHigh)) return;
        // The target's texels are the window's pixels, so the view reads it unfiltered. It holds the
        // picture's whole square too, so a read-back of the picture after the zoom jumped back finds
        // it before the backdrop is drawn again.
        float perX = pixelsWide / MathF.Max(shown.Z, 1e-6f), perY = pixelsHigh / MathF.Max(shown.W, 1e-6f);
        int left = Math.Clamp((int)MathF.Ceiling((shown.X - picture.X) * perX), 0, 4096);
        int below = Math.Clamp((int)MathF.Ceiling((shown.Y - picture.Y) * perY), 0, 4096);
        int right = Math.Clamp((int)MathF.Ceiling((picture.X + picture.Z - shown.X - shown.Z) * perX), 0, 4096);
        int above = Math.Clamp((int)MathF.Ceiling((picture.Y + picture.W - shown.Y - shown.W) * perY), 0, 4096);
        int w = Math.Min(pixelsWide + left + right, 8192), h = Math.Min(pixelsHigh + below + above, 8192);
        if (target == null || target.Width != w || target.Height != h)
        {
            target?.Dispose();
            target = new RenderTarget(w, h) { Name = "photo backdrop" };
        }
        target.Fill(bake, new Vector4(shown.X - left / perX, shown.Y - below / perY, w / perX, h / perY));
        shownAt = shown;
        window = (pixelsWide, pixelsHigh);
        stale = false;
        DrawCount++;
        view.SetTexture(backdropTexId, target);
        view.SetVector(backdropOffsetId, new Vector4(left, below, 0, 0));
    }

    protected override void OnDestroyed()
    {
        target?.Dispose();
        target = null;
    }
}
