using System.Numerics;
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
    }

    public virtual void Init()
    {
    }

    public virtual int GetContentLength() => 0;

    public int GetScrollIndex() => sr?.TargetPanel ?? 0;

    public void SetScrollIndex(int index) => sr?.GoToPanel(index);

    public void ElementInit(SceneObject go, int index)
    {
        var button = go.Find<Button>();
        button?.Clicked.Add(() => sr?.GoToPanel(index), this);
    }

    /// <summary>Appends a copy of the template as the list's last panel.</summary>
    protected SceneObject Append(SceneObject template) => sr!.AddPanel(template);

    protected static Vector2 Square(float w) => new(w, w);
}
