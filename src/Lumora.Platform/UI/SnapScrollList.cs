using System.Numerics;
using Lumora.Platform.Events;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// A list of equal panels in a clipped viewport that the player drags and that settles with one
/// panel centred: the target. Going to a panel makes it the target at once, raises
/// <see cref="onSelection"/>, and then scrolls there. A drag that settles on a new panel selects it too.
/// </summary>
public sealed class SnapScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<SceneObject> panels = new();
    private float position;
    private float velocity;
    private bool dragging;
    private bool everSelected;

    /// <summary>Raised with the panel index whenever a panel becomes the target.</summary>
    public readonly GameEvent<int> onSelection = new();

    /// <summary>The object whose children are the panels; made at creation when not set.</summary>
    public RectTransform? content { get; set; }

    public bool vertical { get; set; }
    public Vector2 panelSize { get; set; } = new(100, 100);
    public float spacing { get; set; } = 12f;

    /// <summary>How quickly a released list settles (per second).</summary>
    public float snapSpeed { get; set; } = 12f;
    /// <summary>Share of the fling speed left after a second.</summary>
    public float deceleration { get; set; } = 0.02f;

    /// <summary>Below this speed (panels a second) a fling settles on the nearest panel.</summary>
    public float settleSpeed { get; set; } = 1.5f;

    public int targetPanel { get; private set; }
    public int panelCount => panels.Count;
    public IReadOnlyList<SceneObject> Panels => panels;

    /// <summary>Scroll position in panels: 0 shows panel 0 centred.</summary>
    public float scrollPosition => position;

    public void SetPanelSize(float w, float h)
    {
        panelSize = new Vector2(w, h);
        Layout();
    }

    protected internal override void Awake() => EnsureContent();

    private void EnsureContent()
    {
        if (content != null) return;
        var o = new SceneObject("Content", sceneObject.scene);
        o.transform.SetParent(transform);
        content = o.AddComponent<RectTransform>();
        content.Stretch();
    }

    /// <summary>Appends a copy of <paramref name="template"/> as the last panel and returns it.</summary>
    public SceneObject AddPanel(SceneObject template)
    {
        EnsureContent();
        var panel = SceneObject.Instantiate(template, content!.transform);
        panel.SetActive(true);
        panels.Add(panel);
        Layout();
        return panel;
    }

    public void GoToPanel(int index)
    {
        if (panels.Count == 0) return;
        index = Math.Clamp(index, 0, panels.Count - 1);
        targetPanel = index;
        velocity = 0;
        // The first selection places the list at once: a scene opens with its palettes at rest.
        if (!everSelected) position = index;
        everSelected = true;
        onSelection.Invoke(index);
    }

    /// <summary>Jumps to a panel without animation and without raising a selection.</summary>
    public void SnapTo(int index)
    {
        targetPanel = Math.Clamp(index, 0, Math.Max(0, panels.Count - 1));
        position = targetPanel;
        Layout();
    }

    private float Step => (vertical ? panelSize.Y : panelSize.X) + spacing;

    private void Layout()
    {
        for (int i = 0; i < panels.Count; i++)
        {
            var rt = panels[i].GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = panelSize;
            float offset = (i - position) * Step;
            rt.anchoredPosition = vertical ? new Vector2(0, -offset) : new Vector2(offset, 0);
        }
    }

    protected internal override void Update()
    {
        if (!dragging && panels.Count > 0)
        {
            if (MathF.Abs(velocity) > settleSpeed)
            {
                position += velocity * Time.unscaledDeltaTime;
                velocity *= MathF.Pow(deceleration, Time.unscaledDeltaTime);
                float clamped = Math.Clamp(position, -0.4f, panels.Count - 0.6f);
                bool atEnd = clamped != position;
                position = clamped;
                if (atEnd || MathF.Abs(velocity) <= settleSpeed) Settle();
            }
            else
            {
                float k = 1 - MathF.Exp(-snapSpeed * Time.unscaledDeltaTime);
                position += (targetPanel - position) * k;
                if (MathF.Abs(targetPanel - position) < 0.001f) position = targetPanel;
            }
        }
        Layout();
    }

    private void Settle()
    {
        velocity = 0;
        int nearest = Math.Clamp((int)MathF.Round(position), 0, panels.Count - 1);
        if (nearest != targetPanel) GoToPanel(nearest);
    }

    private float ToPanels(Vector2 deltaPixels)
    {
        var rt = GetComponent<RectTransform>();
        float scale = rt?.pixelScale ?? UiRoot.ReferenceScale;
        float d = vertical ? deltaPixels.Y : -deltaPixels.X;
        return d / scale / Step;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        float d = ToPanels(e.delta);
        position = Math.Clamp(position + d, -0.4f, panels.Count - 0.6f);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        velocity = velocity * 0.5f + d / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragging = false;
        if (MathF.Abs(velocity) <= settleSpeed) Settle();
    }
}
