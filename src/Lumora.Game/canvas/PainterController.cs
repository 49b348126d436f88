using System.Collections;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Input;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;
using Lumora.Scenes;
using Lumora.Stickers;
using Lumora.Undo;

namespace Lumora.Canvas;

/// <summary>
/// The draw scene's controller of pointer input on the picture: every frame it reads the primary
/// pointer and turns presses, drags and releases into strokes, sticker moves or blot throws,
/// depending on the chosen tool. While <see cref="canClick"/> is off it runs the automatic step instead.
/// </summary>
public sealed partial class PainterController : Component
{
    /// <summary>Every layer except 6, including the one the default mask skips.</summary>
    public const int HeldFrameMask = -65;

    public static bool canClick = true;

    // Scene configuration.
    public ShaderDriver shaderDriver = null!;
    public DrawButtonScaler? buttonScaler;
    public BlotAnimator? blotAnimator;
    public Trashcan? stickerTrashcan;

    public UndoController? undoController;
    public readonly GameEvent<Vector3> onStartDraw = new();
    public readonly GameEvent<Vector3> onEndDraw = new();
    public readonly GameEvent onAutoUpdate = new();

    public bool m_IsMouseDown;
    public bool isDraw;
    public DragNDrop? draged;
    public readonly MagicPen mPen = new(0.3f);
    public SlowBucket sBucket = new(0.35f, true);

    public Vector2 autoClickCoord { get; set; }

    protected override void OnFirstFrame()
    {
        canClick = true;
        onEndDraw.Add(StartDrawParticle, this);
        onColorChange.Add(IconColorChange, this);
        onColorChange.Add(SetParticleColor, this);
        onTextureChange.Add(IconTextureChange, this);
        undoController = Find<UndoController>();
        sBucket = new SlowBucket(0.35f, true);
        sBucket.onEndFill.Add(OnBucketEndFill, this);
        sBucket.onUpdate.Add(() => shaderDriver.brushSize = sBucket.value, this);
        StartTask(LateStart());
        PlaceTrashcan();
    }

    private IEnumerator LateStart()
    {
        yield return UntilEndOfFrame.Instance;
        InstrumentSetupColorInit();
        ChooseMarker();
        yield return null;
    }

    private void PlaceTrashcan()
    {
        if (stickerTrashcan == null || Scene.MainCamera is not { } cam) return;
        float w = Screen.Width, h = Screen.Height;
        float x = ResolutionController.resolutioniIs3_4 ? 0.7f * w : w - 0.645f * h;
        float y = 0.16900003f * h;
        var world = cam.ScreenToWorld(new Vector3(x, y, 0));
        var t = stickerTrashcan.Transform;
        t.Position = new Vector3(world.X, world.Y, t.Position.Z);
    }

    protected override void OnFrame()
    {
        if (!canClick) MouseAuto();
        else if (Input.ButtonPressed(0)) MouseDown();
        else if (Input.ButtonHeld(0)) MouseStay();
        else if (Input.ButtonReleased(0)) MouseUp();
        // A release that fell while input was off (during a fill) is taken now, so the stroke does not
        // stay open and the next colour change paints no dot where the bucket was tapped.
        else if (m_IsMouseDown) MouseUp();
    }

    private bool IsCanvas(in RayHit hit) => hit.SceneObject == shaderDriver.Owner;

    private Vector2 CanvasUV(Vector3 world)
    {
        var local = shaderDriver.Transform.ToLocal(world);
        return new Vector2(local.X + 0.5f, local.Y + 0.5f);
    }

    private void MouseDown()
    {
        if (Input.TouchCount > 1 || !ShaderDriver.isReady) return;
        var pointer = Input.PointerPosition;
        if (Scene.IsOverUi(pointer)) return;
        var cam = Scene.MainCamera;
        if (cam == null) return;
        var ray = cam.RayThrough(pointer);
        m_IsMouseDown = true;
        if (isSticker)
        {
            if (!Physics.RayCast(ray, out var hit)) return;
            var sticker = hit.SceneObject.Find<DragNDrop>();
            if (sticker != null)
            {
                if (isErase)
                {
                    undoController?.EnableSticker(sticker.Owner);
                    sticker.Owner.IsActive = false;
                }
                else
                {
                    draged = sticker;
                    sticker.Take();
                    stickerTrashcan?.Owner.IsActive = true;
                }
            }
            else if (!isErase)
            {
                if (isBlot)
                {
                    // The hit may be the sticker surface: the canvas coordinate comes from the world point.
                    var uv = CanvasUV(hit.Point);
                    blotAnimator?.ThrowBlot(BlotAnimator.ToFlightUV(uv), blotIndex, uv, this);
                }
                else
                {
                    CreateSticker(stickerIndex, hit.Point, true);
                }
            }
            return;
        }
        if (Physics.RayCast(ray, out var canvasHit) && IsCanvas(canvasHit))
        {
            onStartDraw.Invoke(canvasHit.Point);
            undoController?.Draw();
            shaderDriver.BrushDown(canvasHit.TextureCoord);
            isDraw = true;
            if (isFill) SlowBucketClick(canvasHit.TextureCoord);
        }
    }

    private void MouseStay()
    {
        if (!m_IsMouseDown) return;
        if (Input.TouchCount <= 1 && ShaderDriver.isReady && sBucket.isComplite && !isSticker && Scene.MainCamera is { } cam)
        {
            var ray = cam.RayThrough(Input.PointerPosition);
            if (Physics.RayCast(ray, out var hit, float.PositiveInfinity, HeldFrameMask) && IsCanvas(hit))
            {
                shaderDriver.BrushStay(hit.TextureCoord);
                if (buttonScaler != null && buttonScaler.isActive(buttonScaler.cat))
                    shaderDriver.SetColor(mPen.MoveBrush(Clock.DeltaSeconds));
            }
        }
        if (draged != null) TintOverTrashcan(draged);
    }

    private void MouseUp()
    {
        if (!m_IsMouseDown) return;
        var point = Vector3.Zero;
        if (Scene.MainCamera is { } cam && Physics.RayCast(cam.RayThrough(Input.PointerPosition), out var hit))
            point = hit.Point;
        if (!isSticker)
        {
            if (isDraw) onEndDraw.Invoke(point);
            isDraw = false;
            shaderDriver.BrushUp();
        }
        if (draged != null)
        {
            if (IsOverTrashcan(draged)) DeactivateSticker();
            else undoController?.MoveSticker(draged);
            draged.Drop();
            draged = null;
            stickerTrashcan?.Owner.IsActive = false;
        }
        m_IsMouseDown = false;
    }

    private void MouseAuto()
    {
        onAutoUpdate.Invoke();
        shaderDriver.BrushStay(autoClickCoord);
    }

    private bool IsOverTrashcan(DragNDrop sticker) =>
        stickerTrashcan != null && stickerTrashcan.dropDistance > Vector3.Distance(sticker.Transform.Position, stickerTrashcan.Transform.Position);

    private void TintOverTrashcan(DragNDrop sticker) =>
        sticker.SetColor(IsOverTrashcan(sticker) ? stickerTrashcan!.dropColor : Rgba.White);

    public void SlowBucketClick(Vector2 p)
    {
        sBucket.Restart();
        onAutoUpdate.Add(StepBucket, this);
        autoClickCoord = p;
        canClick = false;
    }

    public void OnBucketEndFill()
    {
        onAutoUpdate.Remove(StepBucket);
        canClick = true;
    }

    // The growing fill moves the picture every frame until it ends.
    private void StepBucket()
    {
        sBucket.Update(Clock.DeltaSeconds);
        RequestFrame();
    }
}
