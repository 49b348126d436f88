using System.Numerics;
using Lumora.Platform.Events;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// A list of equal panels in a clipped viewport that the player drags and that settles with one
/// panel centred: the target. Going to a panel makes it the target at once, raises
/// <see cref="OnSelection"/>, and then scrolls there. A drag that settles on a new panel selects it too.
/// </summary>
public sealed class SnapScrollList : Component, IDragStartListener, IDragListener, IDragEndListener
{
    private readonly List<SceneObject> panels = new();
    private float position;
    private float velocity;
    private bool dragging;
    private bool everSelected;
    private float wheelNotches;
    private bool justShown;

    /// <summary>Raised with the panel index whenever a panel becomes the target.</summary>
    public readonly GameEvent<int> OnSelection = new();

    /// <summary>The object whose children are the panels; made at creation when not set.</summary>
    public UiRect? ContentRect { get; set; }

    public bool Vertical { get; set; }
    public Vector2 PanelSize { get; set; } = new(100, 100);
    public float Spacing { get; set; } = 12f;

    /// <summary>
    /// The list never shows empty room past its first or last panel: near an end the panels stop
    /// moving and the target is shown off the middle (<see cref="PanelOffset"/> says where).
    /// </summary>
    public bool KeepEndsInView { get; set; }

    /// <summary>How quickly a released list settles (per second).</summary>
    public float SnapSpeed { get; set; } = 12f;
    /// <summary>Share of the fling speed left after a second.</summary>
    public float Deceleration { get; set; } = 0.02f;

    /// <summary>Below this speed (panels a second) a fling settles on the nearest panel.</summary>
    public float SettleSpeed { get; set; } = 1.5f;

    public int TargetPanel { get; private set; }
    public int PanelCount => panels.Count;
    public IReadOnlyList<SceneObject> Panels => panels;

    /// <summary>Scroll position in panels: 0 shows panel 0 centred.</summary>
    public float ScrollPosition => position;

    public void SetPanelSize(float w, float h)
    {
        PanelSize = new Vector2(w, h);
        Layout();
    }

    protected internal override void Initialize() => EnsureContent();

    private void EnsureContent()
    {
        if (ContentRect != null) return;
        var o = Owner.CreateChild("Content");
        ContentRect = o.Add<UiRect>();
        ContentRect.Stretch();
    }

    /// <summary>Appends a copy of <paramref name="template"/> as the last panel and returns it.</summary>
    public SceneObject AddPanel(SceneObject template)
    {
        EnsureContent();
        var panel = SceneObject.Copy(template, ContentRect!.Transform);
        panel.IsActive = true;
        panels.Add(panel);
        Layout();
        return panel;
    }

    public void GoToPanel(int index)
    {
        if (panels.Count == 0) return;
        index = Math.Clamp(index, 0, panels.Count - 1);
        TargetPanel = index;
        velocity = 0;
        // The first selection, and one as the list comes into view, place it at once: a palette
        // appears at rest, never sliding in from where it was last left.
        if (!everSelected || justShown) position = index;
        everSelected = true;
        RequestFrame();
        OnSelection.Invoke(index);
    }

    /// <summary>Jumps to a panel without animation and without raising a selection.</summary>
    public void SnapTo(int index)
    {
        TargetPanel = Math.Clamp(index, 0, Math.Max(0, panels.Count - 1));
        position = TargetPanel;
        Layout();
        RequestFrame();
    }

    private float Step => (Vertical ? PanelSize.Y : PanelSize.X) + Spacing;

    /// <summary>The scroll position as shown: with <see cref="KeepEndsInView"/>, held where the ends meet the view's edges.</summary>
    private float ShownPosition()
    {
        if (!KeepEndsInView || panels.Count == 0 || Find<UiRect>() is not { } rt) return position;
        float length = Vertical ? rt.RectSize.Y : rt.RectSize.X;
        float size = Vertical ? PanelSize.Y : PanelSize.X;
        float edge = MathF.Max(0, (length - size) / 2 / Step);
        float last = panels.Count - 1;
        return 2 * edge >= last ? last / 2 : Math.Clamp(position, edge, last - edge);
    }

    /// <summary>Where panel <paramref name="index"/> is shown now, from the list's centre (UI units, y up).</summary>
    public Vector2 PanelOffset(int index) => OffsetAt(index, ShownPosition());

    private Vector2 OffsetAt(int index, float shown)
    {
        float offset = (index - shown) * Step;
        return Vertical ? new Vector2(0, -offset) : new Vector2(offset, 0);
    }

    private void Layout()
    {
        float shown = ShownPosition();
        for (int i = 0; i < panels.Count; i++)
        {
            var rt = panels[i].Find<UiRect>();
            if (rt == null) continue;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeOffset = PanelSize;
            rt.Offset = OffsetAt(i, shown);
        }
    }

    protected internal override void OnActivated() => justShown = true;

    protected internal override void OnFrame()
    {
        justShown = false;
        TakeWheel();
        if (!dragging && panels.Count > 0)
        {
            if (MathF.Abs(velocity) > SettleSpeed)
            {
                position += velocity * Clock.RawDeltaSeconds;
                velocity *= MathF.Pow(Deceleration, Clock.RawDeltaSeconds);
                float clamped = Math.Clamp(position, -0.4f, panels.Count - 0.6f);
                bool atEnd = clamped != position;
                position = clamped;
                if (atEnd || MathF.Abs(velocity) <= SettleSpeed) Settle();
            }
            else
            {
                float k = 1 - MathF.Exp(-SnapSpeed * Clock.RawDeltaSeconds);
                position += (TargetPanel - position) * k;
                if (MathF.Abs(TargetPanel - position) < 0.001f) position = TargetPanel;
            }
            // A list gliding or snapping moves on screen: it needs the next frame too.
            if (velocity != 0 || position != TargetPanel) RequestFrame();
        }
        Layout();
    }

    /// <summary>
    /// The wheel over the list steps it a panel a notch, the way a drag settling there would; a
    /// notch away from the user goes back towards the first panel. Part notches (a touchpad) add up.
    /// </summary>
    private void TakeWheel()
    {
        float wheel = Input.WheelDelta;
        if (wheel == 0 || dragging || panels.Count == 0 || !IsOverMe(Input.PointerPosition)) return;
        wheelNotches += wheel;
        int steps = (int)MathF.Truncate(wheelNotches);
        if (steps == 0) return;
        wheelNotches -= steps;
        int next = Math.Clamp(TargetPanel - steps, 0, panels.Count - 1);
        if (next != TargetPanel) GoToPanel(next);
    }

    /// <summary>Whether a screen point is over this list and nothing in front of it takes the pointer there.</summary>
    private bool IsOverMe(Vector2 p)
    {
        if (Find<UiRect>() is not { } rt || !rt.ScreenRect.Contains(p)) return false;
        for (var t = Scene.HitTestUi(p)?.Transform; t != null; t = t.Parent)
            if (t.Owner == Owner) return true;
        return false;
    }

    private void Settle()
    {
        velocity = 0;
        int nearest = Math.Clamp((int)MathF.Round(position), 0, panels.Count - 1);
        if (nearest != TargetPanel) GoToPanel(nearest);
    }

    private float ToPanels(Vector2 deltaPixels)
    {
        var rt = Find<UiRect>();
        float scale = rt?.PixelScale ?? Screen.ReferenceScale;
        float d = Vertical ? deltaPixels.Y : -deltaPixels.X;
        return d / scale / Step;
    }

    public void OnDragStart(PointerEvent e)
    {
        dragging = true;
        velocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        float d = ToPanels(e.Delta);
        position = Math.Clamp(position + d, -0.4f, panels.Count - 0.6f);
        float dt = MathF.Max(Clock.RawDeltaSeconds, 1e-4f);
        velocity = velocity * 0.5f + d / dt * 0.5f;
    }

    public void OnDragEnd(PointerEvent e)
    {
        dragging = false;
        if (MathF.Abs(velocity) <= SettleSpeed) Settle();
    }
}
