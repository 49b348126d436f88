/*
 * Holds the RectTransform on the same object to aspectRatio, width over height. OnEnable and
 * LateUpdate both call Apply, which derives one side from the other or fits the rectangle into its
 * parent. A missing RectTransform or a ratio of zero or less leaves everything as it was.
 */
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

public enum AspectMode
{
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio, every frame while enabled.</summary>
public sealed class AspectRatioFitter : Component
{
    public float aspectRatio { get; set; } = 1f;
    public AspectMode aspectMode { get; set; } = AspectMode.WidthControlsHeight;

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || aspectRatio <= 0) return;
        var size = rt.rectSize;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.sizeDelta = rt.sizeDelta with { Y = rt.sizeDelta.Y + (size.X / aspectRatio - size.Y) };
                break;
            case AspectMode.HeightControlsWidth:
                // The correction is relative to the measured size: 100 by 80 at ratio 1.5 needs
                // width 120, so X gains 20.
                rt.sizeDelta = rt.sizeDelta with { X = rt.sizeDelta.X + (size.Y * aspectRatio - size.X) };
                break;
            default:
                var parent = rt.transform.parent?.sceneObject.GetComponent<RectTransform>();
                if (parent == null) break;
                var ps = parent.rectSize;
                float w = ps.X, h = ps.X / aspectRatio;
                if (h > ps.Y)
                {
                    h = ps.Y;
                    w = h * aspectRatio;
                }
                // Both anchors meet at the parent's centre, so the size assigned next does not
                // depend on a stretch between them.
                rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                rt.sizeDelta = new System.Numerics.Vector2(w, h);
                break;
        }
    }
}
