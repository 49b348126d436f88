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

namespace Lumora.Canvas;

/// <summary>
/// The draw scene's controller of pointer input on the picture: every frame it reads the primary
/// pointer and turns presses, drags and releases into strokes, sticker moves or blot throws,
/// depending on the chosen tool. While <see cref="canClick"/> is off it runs the automatic step instead.
/// </summary>
public sealed partial class PainterController : Component
{
    /// <summary>The layer stickers are on: brush strokes look through them to the canvas.</summary>
    public const int StickerLayer = 6;

    /// <summary>Every layer except the stickers', including the one the default mask skips.</summary>
    public const int HeldFrameMask = ~(1 << StickerLayer);

    /// <summary>The input gate: while off (a fill grows, the screenshot panel shows) presses do not paint.</summary>
    public bool canClick { get; private set; } = true;

    /// <summary>What the scene gave the painter; set with <see cref="Configure"/>.</summary>
    public PainterParts Parts { get; private set; } = null!;

    public ShaderDriver shaderDriver => Parts.shaderDriver;

    /// <summary>The brush every tool sets and the canvas paints with.</summary>
    public BrushState Brush => Parts.shaderDriver.Brush;

    public IBlotThrower? blotAnimator => Parts.blotAnimator;
    public ITrashcan? stickerTrashcan => Parts.stickerTrashcan;

    /// <summary>The undo history: the one the scene gave, else the one on the painter's object.</summary>
    public IUndoRecorder? undoController => Parts.undoController ?? foundUndo;

    private IUndoRecorder? foundUndo;

    public readonly GameEvent<Vector3> onStartDraw = new();
    public readonly GameEvent<Vector3> onEndDraw = new();
    public readonly GameEvent onAutoUpdate = new();

    public bool m_IsMouseDown { get; private set; }
    public bool isDraw { get; private set; }
    public ISticker? draged { get; private set; }
    public readonly MagicPen mPen = new(0.3f);
    public SlowBucket sBucket { get; private set; } = new(0.35f, true);

    public Vector2 autoClickCoord { get; private set; }

    /// <summary>Gives the painter its canvas and the pieces it reaches; a later call replaces the whole set.</summary>
    public void Configure(PainterParts parts) => Parts = parts;

    /// <summary>Holds presses off while something covers the picture (the screenshot panel), or lets them through again.</summary>
    public void HoldInput(bool held) => canClick = !held;

    protected override void OnFirstFrame()
    {
        canClick = true;
        onEndDraw.Add(StartDrawParticle, this);
        onColorChange.Add(IconColorChange, this);
        onColorChange.Add(SetParticleColor, this);
        onTextureChange.Add(IconTextureChange, this);
        foundUndo = Find<IUndoRecorder>();
        sBucket = new SlowBucket(0.35f, true);
        sBucket.onEndFill.Add(OnBucketEndFill, this);
        // Each growth step paints, the last one at the full size, before the fill lets go.
        sBucket.onUpdate.Add(() => shaderDriver.FillStay(autoClickCoord, sBucket.value), this);
        StartTask(LateStart());
        // The palettes are all built with the scene; until the marker is chosen at the end of this
        // first frame, only its colours show. The others' art is decoded and uploaded when a tool first
        // shows them.
        HidePalettesAndExtras();
        ParentOf(colorPallet)?.IsActive = true;
        rightArrow?.IsActive = true;
    }

    private IEnumerator LateStart()
    {
        yield return UntilEndOfFrame.Instance;
        InstrumentSetupColorInit();
        ChooseMarker();
        yield return null;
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
        if (Input.TouchCount > 1 || !CanvasHandOver.Of(Host).isReady) return;
        var pointer = Input.PointerPosition;
        if (Scene.IsOverUi(pointer)) return;
        var cam = Scene.MainCamera;
        if (cam == null) return;
        var ray = cam.RayThrough(pointer);
        m_IsMouseDown = true;
        if (isSticker)
        {
            bool hitSomething = Physics.RayCast(ray, out var hit);
            var sticker = hitSomething ? hit.SceneObject.Find<ISticker>() : null;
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
                return;
            }
            if (!isErase)
            {
                if (!hitSomething) return;
                if (isBlot)
                {
                    // The hit may be the sticker surface: the canvas coordinate comes from the world point.
                    var uv = CanvasUV(hit.Point);
                    blotAnimator?.ThrowBlot(IBlotThrower.ToFlightUV(uv), blotIndex, uv, this);
                }
                else
                {
                    CreateSticker(stickerIndex, hit.Point, true);
                }
                return;
            }
            // An eraser of the sticker side that lands on no sticker erases paint, as a lit eraser should.
        }
        // A stroke may start on a sticker: it paints the canvas under it, as the held frames do.
        if (Physics.RayCast(ray, out var canvasHit, float.PositiveInfinity, HeldFrameMask) && IsCanvas(canvasHit))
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
        if (Input.TouchCount <= 1 && CanvasHandOver.Of(Host).isReady && sBucket.isComplite && (!isSticker || isDraw) && Scene.MainCamera is { } cam)
        {
            var ray = cam.RayThrough(Input.PointerPosition);
            if (Physics.RayCast(ray, out var hit, float.PositiveInfinity, HeldFrameMask) && IsCanvas(hit))
            {
                shaderDriver.BrushStay(hit.TextureCoord);
                if (buttonScaler != null && buttonScaler.isActive(buttonScaler.cat))
                    Brush.SetColor(mPen.MoveBrush(Clock.DeltaSeconds));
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
        if (!isSticker || isDraw)
        {
            if (isDraw) onEndDraw.Invoke(point);
            isDraw = false;
            shaderDriver.BrushUp();
        }
        if (draged != null)
        {
            if (IsOverTrashcan()) DeactivateSticker();
            else undoController?.MoveSticker(draged);
            draged.Drop();
            draged = null;
            stickerTrashcan?.Owner.IsActive = false;
        }
        m_IsMouseDown = false;
    }

    // While input is off only the listeners run: a fill paints its own steps.
    private void MouseAuto() => onAutoUpdate.Invoke();

    // The pointer, not the sticker, goes to the can: the sticker keeps to the picture, the can stands beside it.
    private bool IsOverTrashcan() => stickerTrashcan != null && stickerTrashcan.IsOver(Input.PointerPosition);

    private void TintOverTrashcan(ISticker sticker) =>
        sticker.SetColor(IsOverTrashcan() ? stickerTrashcan!.dropColor : Rgba.White);

    public void SlowBucketClick(Vector2 p)
    {
        // The fill keeps the brush it began with, whatever tool or colour is chosen while it grows.
        shaderDriver.BeginFill();
        sBucket.Restart();
        onAutoUpdate.Add(StepBucket, this);
        autoClickCoord = p;
        canClick = false;
    }

    public void OnBucketEndFill()
    {
        onAutoUpdate.Remove(StepBucket);
        shaderDriver.EndFill();
        canClick = true;
    }

    // The growing fill moves the picture every frame until it ends.
    private void StepBucket()
    {
        sBucket.Update(Clock.DeltaSeconds);
        RequestFrame();
    }
}
