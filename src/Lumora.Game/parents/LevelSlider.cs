/*
 * Turns a pointer position on the track into a level from 0 to 1. Press and drag both go through
 * `Follow`, which redraws with `Show` and then reports the level through `changed`. `Build` makes
 * the track, fill and knob and wires them together; the caller sets `changed` afterwards.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Parents;

/// <summary>A volume slider: press or drag along its track; the filled part and the knob show the level 0..1.</summary>
public sealed class LevelSlider : Component, IPressListener, IDragListener
{
    public UiRect fill = null!;
    public UiRect knob = null!;
    public Action<float>? changed;

    public float Value { get; private set; }

    /// <summary>
    /// Does not raise `changed`, so the corner can display stored levels without saving them again.
    /// </summary>
    public void Show(float value)
    {
        Value = Math.Clamp(value, 0f, 1f);
        fill.AnchorMax = new Vector2(Value, 1);
        knob.AnchorMin = knob.AnchorMax = new Vector2(Value, 0.5f);
        RequestFrame();
    }

    public void OnPress(PointerEvent e) => Follow(e);

    public void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        var r = Find<UiRect>()!.ScreenRect;
        // A track without width gives no usable ratio; the division below would yield infinity or
        // NaN.
        if (r.Width <= 0) return;
        // With a track starting at 100 and 700 wide, a pointer at 450 gives 0.5. Drags past either
        // end are clamped by `Show`.
        Show((e.Position.X - r.X) / r.Width);
        changed?.Invoke(Value);
    }

    public static LevelSlider Build(Transform parent, string name, Vector2 position, float width)
    {
        var track = CornerUi.Rect(parent, name, position, new Vector2(width, 56));
        track.Add<Image>(i => i.Color = new Rgba(0.86f, 0.84f, 0.93f, 1));
        var fillObject = track.Transform.CreateChild("Fill");
        var fill = fillObject.Add<UiRect>(rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeOffset = Vector2.Zero;
        });
        fillObject.Add<Image>(i =>
        {
            i.Color = new Rgba(0.55f, 0.45f, 0.9f, 1);
            // Neither fill nor knob takes the pointer, so presses on them reach the track, where
            // the listener sits.
            i.HitTestable = false;
        });
        var knobObject = track.Transform.CreateChild("Knob");
        var knob = knobObject.Add<UiRect>(rt => rt.SizeOffset = new Vector2(96, 96));
        knobObject.Add<Image>(i =>
        {
            i.Sprite = Lumora.Storage.ContentCatalog.UiSprite(parent.Owner.Scene.Host.Content, "UI/panel");
            i.SliceBorder = new Vector4(40, 40, 40, 40);
            i.HitTestable = false;
        });
        return track.Add<LevelSlider>(s =>
        {
            s.fill = fill;
            s.knob = knob;
        });
    }
}
