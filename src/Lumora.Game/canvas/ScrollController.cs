using System.Numerics;
using Lumora.Platform.Events;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Canvas;

/// <summary>
/// A palette: one panel per entry in the snapping list among its parents. Entry i is panel i and the
/// selected entry is the list's target panel; the palette keeps no selection of its own.
/// </summary>
public class ScrollController : Component
{
    public SnapScrollList? sr;

    protected override void Initialize()
    {
        sr = Owner.Transform.Parent?.Owner.FindInParents<SnapScrollList>() ?? Find<SnapScrollList>();
        float w = Find<UiRect>()?.Width ?? 100f;
        sr?.SetPanelSize(w, w);
        Init();
        // Only after the panels exist: filling the list selects nothing a listener should hear of.
        sr?.OnSelection.Add(OnListSelection, this);
    }

    public virtual void Init()
    {
    }

    public virtual int GetContentLength() => 0;

    /// <summary>The target entry, where a tool's palette slot keeps its place.</summary>
    public int GetScrollIndex() => sr?.TargetPanel ?? 0;

    /// <summary>Goes to an entry: it becomes the target at once and the palette raises its selection.</summary>
    public void SetScrollIndex(int index) => sr?.GoToPanel(index);

    /// <summary>Shows an entry at once, raising no selection (a palette that lies over another follows it so).</summary>
    public void ShowEntry(int index) => sr?.SnapTo(index);

    public void ElementInit(SceneObject go, int index)
    {
        var button = go.Find<Button>();
        button?.Clicked.Add(() => sr?.GoToPanel(index), this);
    }

    protected virtual void OnListSelection(int index)
    {
    }

    /// <summary>Appends a copy of the template as the list's last panel.</summary>
    protected SceneObject Append(SceneObject template) => sr!.AddPanel(template);

    protected static Vector2 Square(float w) => new(w, w);
}

/// <summary>One entry of a palette: where it stands and what it holds.</summary>
public readonly record struct PaletteEntry<T>(int Index, T Value);

/// <summary>
/// A palette of entries of one kind. Choosing an entry (a tap, a drag that settles, a tool going to
/// its slot) raises <see cref="Selected"/> with the entry itself, so a listener never reads an index
/// back from the list.
/// </summary>
public abstract class Palette<T> : ScrollController
{
    public readonly GameEvent<PaletteEntry<T>> Selected = new();

    /// <summary>The palette's entries, in list order.</summary>
    public abstract IReadOnlyList<T> Entries { get; }

    public override int GetContentLength() => Entries.Count;

    /// <summary>The target entry; null while the palette is empty.</summary>
    public PaletteEntry<T>? Current
    {
        get
        {
            int i = GetScrollIndex();
            return (uint)i < (uint)Entries.Count ? new PaletteEntry<T>(i, Entries[i]) : null;
        }
    }

    public T GetValue() => Entries[GetScrollIndex()];

    protected override void OnListSelection(int index)
    {
        if ((uint)index < (uint)Entries.Count) Selected.Invoke(new PaletteEntry<T>(index, Entries[index]));
    }
}
