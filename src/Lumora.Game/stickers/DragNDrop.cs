using System.Drawing;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>
/// A sticker on the picture. While taken it follows the pointer; two fingers pinch and turn it within
/// <see cref="scaleBorder"/>; its position always stays inside the sticker area.
/// </summary>
public sealed class DragNDrop : Component, ISticker
{
    /// <summary>Smallest and largest scale of a sticker.</summary>
    public static readonly Vector2 scaleBorder = new(0.3f, 3f);

    /// <summary>Two fingers closer than this (world units) have no direction and no distance to scale by.</summary>
    public const float MinFingerDistance = 1e-3f;

    public SpriteRenderer? sprite;
    public Vector2 currentScaleRotation;
    public Vector2 touchStartScaleRotation;
    public int index;

    int ISticker.index { get => index; set => index = value; }
    public bool isTaken;
    public Vector3 startPos;
    public Vector2? inprocessScaleRotation;

    /// <summary>Half the side of the sticker area: the paper picture's square, 9 world units across.</summary>
    public const float AreaHalfSide = CanvasGeometry.QuadHeight * ShaderDriver.SCALE_WITH_BORDER / 2;

    /// <summary>
    /// The sticker area in world units: the picture's square. The picture stands at the world's origin
    /// at the same size in every window (the camera frames it), so a sticker's world position is a
    /// place on the picture, the same at every window shape, and the area is never empty. Stickers
    /// stored from a 16:9 window lie inside it and come back where they were.
    /// </summary>
    public static RectangleF dynamicBorder => new(-AreaHalfSide, -AreaHalfSide, 2 * AreaHalfSide, 2 * AreaHalfSide);

    protected override void Initialize() => sprite = Find<SpriteRenderer>();

    protected override void OnFirstFrame() => currentScaleRotation = ScaleRotation();

    protected override void OnFrame()
    {
        if (isTaken) Drag();
    }

    private Vector2 ScaleRotation() => new(Transform.LocalScale.X, Transform.LocalEulerAngles.Z);

    public void Take()
    {
        isTaken = true;
        startPos = Transform.Position;
        touchStartScaleRotation = ScaleRotation();
        // The gesture baseline follows the sticker as it is now: an undo may have changed its scale
        // and angle since the last gesture ended, and the next pinch must not jump back.
        currentScaleRotation = touchStartScaleRotation;
    }

    /// <summary>Lets go. The trash can's tint goes too: a trashed sticker that undo brings back wears its own colours.</summary>
    public void Drop()
    {
        isTaken = false;
        SetColor(Rgba.White);
    }

    /// <summary>One frame of following the pointer while taken.</summary>
    public void Drag()
    {
        var cam = Scene.MainCamera;
        if (cam == null) return;
        if (Input.TouchCount > 1)
        {
            var first = World(cam, Input.TouchAt(0).Position);
            var second = World(cam, Input.TouchAt(1).Position);
            if (inprocessScaleRotation == null) StartChange(first, second);
            Change(first, second);
        }
        else if (inprocessScaleRotation != null)
        {
            EndChange();
        }
        var p = World(cam, Input.PointerPosition);
        Transform.Position = new Vector3(p.X, p.Y, 0);
        BorderCheck();
        RequestFrame();
    }

    private static Vector2 World(Camera cam, Vector2 screen)
    {
        var w = cam.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public void StartChange(Vector2 first, Vector2 second)
    {
        float d = Vector2.Distance(first, second);
        // Fingers that start at one point give no ratio to scale by: the gesture starts once they part.
        if (!(d >= MinFingerDistance)) return;
        inprocessScaleRotation = new Vector2(d, FingerAngle(first, second));
    }

    public void Change(Vector2 first, Vector2 second)
    {
        if (inprocessScaleRotation is not { } start) return;
        float s = Vector2.Distance(first, second) * currentScaleRotation.X / start.X;
        s = Math.Clamp(s, scaleBorder.X, scaleBorder.Y);
        Transform.LocalScale = new Vector3(s, s, s);
        Transform.LocalEulerAngles = new Vector3(0, 0, currentScaleRotation.Y + FingerAngle(first, second) - start.Y);
    }

    public void EndChange()
    {
        inprocessScaleRotation = null;
        currentScaleRotation = ScaleRotation();
    }

    /// <summary>Signed angle in degrees, counter-clockwise positive, from (−1, 0) to the pair's direction.</summary>
    public static float FingerAngle(Vector2 first, Vector2 second)
    {
        var v = second - first;
        var from = new Vector2(-1, 0);
        float lengths = from.Length() * v.Length();
        if (lengths < 1e-15f) return 0;
        float cos = Math.Clamp(Vector2.Dot(from, v) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        return -1f * v.Y - 0f * v.X >= 0 ? angle : -angle;
    }

    /// <summary>
    /// Keeps the sticker's centre inside the sticker area. The picture never lies under a column, so a
    /// sticker inside it can always be taken again.
    /// </summary>
    public void BorderCheck()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(InArea(p.X), InArea(p.Y), p.Z);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = 0 };
    }

    // A position that is not a number lands in the middle rather than nowhere.
    private static float InArea(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, -AreaHalfSide, AreaHalfSide);

    public Vector3 GetStartPos() => isTaken ? startPos : Vector3.Zero;

    public void SetColor(Rgba c)
    {
        if (sprite != null) sprite.Color = c;
    }
}
