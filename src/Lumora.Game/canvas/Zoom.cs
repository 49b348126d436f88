using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>
/// Magnifies the picture between two levels, the default scale and <see cref="zoomScale"/>, about
/// its object's own pivot. Spreading or pinching two fingers (the wheel on a mouse-only desktop), the
/// Z key and the zoom control choose the level; the scale glides there. Before the picture is read
/// back for a preview or a screenshot it jumps back to the default at once.
/// </summary>
public sealed class Zoom : Component
{
    public float zoomSpeed = 3f;
    public float zoomScale = 1.5f;
    public float zoomPercentThreshold = 0.2f;

    public float targetScale = 1f;
    public float currentScale = 1f;
    public Vector3 startScale = Vector3.One;
    public bool isZooming;
    public float fingerDistance;

    /// <summary>Raised before the picture is read back (the draw scene's screenshot-start event); set by the scene.</summary>
    public GameEvent? screenShotStart;

    /// <summary>Set by the scene: two fingers on a taken sticker pinch the sticker, not the picture.</summary>
    public PainterController? painter;

    /// <summary>
    /// Set by the scene: the part of the window the magnified picture may cover (beside the tools), so
    /// it never spills behind the buttons and palettes. Asked for every frame while zoomed in.
    /// </summary>
    public Func<RectInt?>? viewClip;

    // A gesture that began over the tools or palettes is theirs (the wheel scrolls a palette): it zooms nothing.
    private bool gestureOverUi;

    protected override void OnFirstFrame()
    {
        startScale = Transform.LocalScale;
        targetScale = 1;
        currentScale = 1;
        screenShotStart?.Add(SetDefault, this);
    }

    public void ZoomButton() => targetScale = targetScale == zoomScale ? 1 : zoomScale;

    public void ZoomIn() => targetScale = zoomScale;

    public void ZoomOut() => targetScale = 1;

    public void SetDefault()
    {
        targetScale = 1;
        currentScale = 1;
        Transform.LocalScale = startScale;
        ClipView();
    }

    protected override void OnFrame()
    {
        // Ctrl+Z is undo, not zoom, even when Control was let go before the frame saw the Z.
        if (Input.KeyPressed(Key.Z) && !Input.KeyPressedWithControl(Key.Z)) ZoomButton();
        if (Input.TouchCount == 2 && painter?.draged == null)
        {
            float d = Vector2.Distance(Input.TouchAt(0).Position, Input.TouchAt(1).Position);
            if (!isZooming)
            {
                isZooming = true;
                fingerDistance = d;
                var middle = (Input.TouchAt(0).Position + Input.TouchAt(1).Position) / 2;
                gestureOverUi = Scene.IsOverUi(middle);
            }
            else if (!gestureOverUi)
            {
                float t = zoomPercentThreshold;
                if (fingerDistance > d * (1 + t)) targetScale = 1;
                if (fingerDistance < d * (1 - t)) targetScale = zoomScale;
            }
        }
        else isZooming = false;

        float diff = targetScale - currentScale;
        if (MathF.Abs(diff) > 0.01f)
        {
            RequestFrame();
            float step = Clock.DeltaSeconds * zoomSpeed;
            currentScale = MathF.Abs(diff) <= step ? targetScale : currentScale + MathF.Sign(diff) * step;
            Transform.LocalScale = startScale * currentScale;
        }
        ClipView();
    }

    private void ClipView()
    {
        if (Scene.MainCamera is not { } cam) return;
        cam.ScreenClip = currentScale > 1.001f ? viewClip?.Invoke() : null;
    }
}
