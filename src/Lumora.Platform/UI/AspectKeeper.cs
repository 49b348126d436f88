/*
 * Resizes the UiRect on its own object so that width divided by height equals Ratio. Activation
 * and each late frame both run Apply, which reads the current size and corrects it, so a change
 * made elsewhere is overruled. Without a UiRect, or with a Ratio of zero or less, nothing changes.
 */
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

public enum AspectRule
{
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio, every frame while enabled.</summary>
public sealed class AspectKeeper : Component
{
    public float Ratio { get; set; } = 1f;
    public AspectRule Rule { get; set; } = AspectRule.WidthControlsHeight;

    protected internal override void OnActivated() => Apply();

    protected internal override void OnLateFrame() => Apply();

    public void Apply()
    {
        var rt = Find<UiRect>();
        if (rt == null || Ratio <= 0) return;
        var size = rt.RectSize;
        switch (Rule)
        {
            case AspectRule.WidthControlsHeight:
                // Adding only the missing height works whatever the anchors contribute: at 200 by
                // 50 with Ratio 2, Y grows by 50.
                rt.SizeOffset = rt.SizeOffset with { Y = rt.SizeOffset.Y + (size.X / Ratio - size.Y) };
                break;
            case AspectRule.HeightControlsWidth:
                rt.SizeOffset = rt.SizeOffset with { X = rt.SizeOffset.X + (size.Y * Ratio - size.X) };
                break;
            default:
                var parent = rt.Transform.Parent?.Owner.Find<UiRect>();
                if (parent == null) break;
                var ps = parent.RectSize;
                float w = ps.X, h = ps.X / Ratio;
                // A 400 by 100 parent with Ratio 2 would need height 200, so height becomes 100
                // and width 200.
                if (h > ps.Y)
                {
                    h = ps.Y;
                    w = h * Ratio;
                }
                rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                rt.SizeOffset = new System.Numerics.Vector2(w, h);
                break;
        }
    }
}
