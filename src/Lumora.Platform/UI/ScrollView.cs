using System.Numerics;
using Lumora.Platform.Events;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// A clipped viewport (its own rectangle) over a larger <see cref="ContentRect"/> that the player drags.
/// It scrolls the way a phone's list does: the content follows the finger, stretches with resistance
/// past either end, keeps gliding after a fling and slows down, and springs back when left past an
/// end. The mouse wheel over it scrolls too. The normalised position runs from 0 (content's start at
/// the viewport's start: left edge, or bottom edge) to 1 (content's end at the viewport's end);
/// every change of it, also one made through <see cref="NormalizedPosition"/>, is reported through
/// <see cref="ValueChanged"/>. A position set from code is kept exactly, even past an end, for as
/// long as code keeps setting it; the spring-back waits until it stops.
/// </summary>
public class ScrollView : Component, IDragStartListener, IDragListener, IDragEndListener
{
    private const float StopSpeed = 1f;

    private Vector2 offset;
    private Vector2 velocity;
    private Vector2 springVelocity;
    private Vector2 dragStartOffset;
    private Vector2 dragStartPointer;
    private Vector2 lastDragOffset;
    private Vector2 lastReported = new(float.NaN, float.NaN);
    private int setByCodeFrame = -1;

    /// <summary>Reports the normalised position whenever it changes.</summary>
    public readonly GameEvent<Vector2> ValueChanged = new();

    /// <summary>The rectangle that scrolls; a child of this object.</summary>
    public UiRect? ContentRect { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Share of the fling speed left after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Distance one wheel notch scrolls, in reference units.</summary>
    public float WheelStep { get; set; } = 320f;

    public bool IsDragging { get; private set; }

    /// <summary>Speed of the content in reference units a second (positive: content moves right or up).</summary>
    public Vector2 Velocity => velocity;

    public UiRect Viewport => Find<UiRect>()!;

    /// <summary>How far the content can move on each axis, in reference units (0 when it fits).</summary>
    public Vector2 ScrollableSize
    {
        get
        {
            if (ContentRect == null) return Vector2.Zero;
            var s = ContentRect.RectSize * ContentRect.Transform.LocalScale.X - Viewport.RectSize;
            return new Vector2(MathF.Max(0, s.X), MathF.Max(0, s.Y));
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            var s = ScrollableSize;
            return new Vector2(s.X > 0 ? -offset.X / s.X : 0, s.Y > 0 ? -offset.Y / s.Y : 0);
        }
        set
        {
            var s = ScrollableSize;
            var o = offset;
            if (Horizontal) o.X = -value.X * s.X;
            if (Vertical) o.Y = -value.Y * s.Y;
            velocity = springVelocity = Vector2.Zero;
            setByCodeFrame = Clock.FrameNumber;
            Move(o);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>True while the content is moving by itself (a fling or a spring-back) or under a finger.</summary>
    public bool IsMoving => IsDragging || velocity != Vector2.Zero || OutOfBounds(offset) != Vector2.Zero;

    protected internal override void OnActivated() => Move(offset);

    /// <summary>The wheel turned over the view, before the notch sets the content gliding.</summary>
    protected virtual void OnWheel()
    {
    }

    /// <summary>The pointer went down on the view or on something in it, before any drag began.</summary>
    protected virtual void OnPointerDown()
    {
        velocity = Vector2.Zero;
    }

    protected internal override void OnFrame()
    {
        if (Input.ButtonPressed(0) && IsOverMe(Input.PointerPosition)) OnPointerDown();
        float wheel = Input.WheelDelta;
        if (wheel != 0 && !IsDragging && IsOverMe(Input.PointerPosition))
        {
            OnWheel();
            // A notch sets the content gliding just far enough to travel one step before it stops.
            float speed = wheel * WheelStep * -MathF.Log(DecelerationRate);
            if (Horizontal) velocity.X += speed;
            else if (Vertical) velocity.Y -= speed;
            RequestFrame();
        }
    }

    protected internal override void OnLateFrame()
    {
        float dt = Clock.DeltaSeconds;
        if (dt <= 0 || ContentRect == null) return;
        if (IsDragging)
        {
            var v = (offset - lastDragOffset) / dt;
            velocity = Vector2.Lerp(velocity, v, MathF.Min(1f, dt * 10f));
            lastDragOffset = offset;
            Report();
            return;
        }
        if (setByCodeFrame == Clock.FrameNumber)
        {
            Report();
            // Left past an end by code, it springs back once code stops setting it.
            if (OutOfBounds(offset) != Vector2.Zero) RequestFrame();
            return;
        }
        var o = offset;
        var over = OutOfBounds(o);
        for (int axis = 0; axis < 2; axis++)
        {
            if (!Scrolls(axis)) continue;
            float ov = axis == 0 ? over.X : over.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            float p = axis == 0 ? o.X : o.Y;
            float sv = axis == 0 ? springVelocity.X : springVelocity.Y;
            if (ov != 0)
            {
                // Past an end: spring back to it; a fling that carried it there is absorbed first.
                float target = p - ov;
                if (v != 0 && MathF.Sign(v) == MathF.Sign(ov))
                {
                    sv = v;
                    v = 0;
                }
                p = SmoothDamp(p, target, ref sv, Elasticity, dt);
                v = 0;
                if (MathF.Abs(p - target) < 0.5f)
                {
                    p = target;
                    sv = 0;
                }
            }
            else
            {
                sv = 0;
                if (MathF.Abs(v) > StopSpeed)
                {
                    p += v * dt;
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) <= StopSpeed) v = 0;
                }
                else v = 0;
            }
            if (axis == 0) { o.X = p; velocity.X = v; springVelocity.X = sv; }
            else { o.Y = p; velocity.Y = v; springVelocity.Y = sv; }
        }
        Move(o);
        // A fling or a spring-back still under way needs the next frame.
        if (IsMoving) RequestFrame();
    }

    public void OnDragStart(PointerEvent e)
    {
        IsDragging = true;
        velocity = springVelocity = Vector2.Zero;
        dragStartOffset = lastDragOffset = offset;
        dragStartPointer = e.Position;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDragging) return;
        float scale = MathF.Max(1e-6f, Viewport.PixelScale);
        var wanted = dragStartOffset + (e.Position - dragStartPointer) / scale;
        if (!Horizontal) wanted.X = offset.X;
        if (!Vertical) wanted.Y = offset.Y;
        // Past an end the content follows the finger less and less, so the edge is felt.
        var over = OutOfBounds(wanted);
        var view = Viewport.RectSize;
        wanted -= over;
        wanted += new Vector2(Rubber(over.X, view.X), Rubber(over.Y, view.Y));
        Move(wanted);
    }

    public void OnDragEnd(PointerEvent e) => IsDragging = false;

    protected internal override void OnDeactivated()
    {
        IsDragging = false;
        velocity = springVelocity = Vector2.Zero;
    }

    private bool Scrolls(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>How far an offset lies past the ends (0 inside), per axis.</summary>
    private Vector2 OutOfBounds(Vector2 o)
    {
        var s = ScrollableSize;
        static float Over(float v, float min) => v > 0 ? v : v < min ? v - min : 0;
        return new Vector2(Horizontal ? Over(o.X, -s.X) : 0, Vertical ? Over(o.Y, -s.Y) : 0);
    }

    private static float Rubber(float over, float viewSize)
    {
        if (over == 0 || viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);
    }

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    private void Move(Vector2 o)
    {
        offset = o;
        if (ContentRect != null)
        {
            var c = ContentRect;
            if (Horizontal)
            {
                c.AnchorMin = c.AnchorMin with { X = 0 };
                c.AnchorMax = c.AnchorMax with { X = 0 };
                c.Pivot = c.Pivot with { X = 0 };
            }
            if (Vertical)
            {
                c.AnchorMin = c.AnchorMin with { Y = 0 };
                c.AnchorMax = c.AnchorMax with { Y = 0 };
                c.Pivot = c.Pivot with { Y = 0 };
            }
            c.Offset = new Vector2(Horizontal ? o.X : c.Offset.X, Vertical ? o.Y : c.Offset.Y);
        }
        Report();
    }

    private void Report()
    {
        var p = NormalizedPosition;
        if (p == lastReported) return;
        lastReported = p;
        ValueChanged.Invoke(p);
    }

    /// <summary>Whether a screen point is over this view and nothing in front of it takes the pointer there.</summary>
    private bool IsOverMe(Vector2 p)
    {
        if (!Viewport.ScreenRect.Contains(p)) return false;
        var hit = Scene.HitTestUi(p);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Owner == Owner) return true;
        return false;
    }
}
