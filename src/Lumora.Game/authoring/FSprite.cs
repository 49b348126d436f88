using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Authoring;

/// <summary>Shows a whole atlas in the bottom-left corner of the screen (an authoring aid).</summary>
public sealed class FSprite : Component
{
    public GpuTexture? atlas;
    public RectF rect;
    public Vector2 pivot;

    private RawImage? view;

    public void Create(GpuTexture atl, RectF r, Vector2 piv)
    {
        atlas = atl;
        rect = r;
        pivot = piv;
    }

    public void Create(GpuTexture atl) => Create(atl, new RectF(0, 0, atl.Width, atl.Height), new Vector2(0.5f, 0.5f));

    protected override void OnFrame()
    {
        if (atlas == null) return;
        if (view == null)
        {
            // A root of its own above every other, with one image of 100 by 100 screen pixels.
            var o = Owner.CreateChild("Atlas corner view");
            o.Add<UiRoot>(root => root.SortOrder = 1000);
            var rt = o.Add<UiRect>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeOffset = new Vector2(100, 100) / Screen.ReferenceScale;
            view = o.Add<RawImage>(i => i.HitTestable = false);
        }
        view.Texture = atlas;
    }
}
