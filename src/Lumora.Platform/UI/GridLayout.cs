using System.Numerics;
using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>
/// Lays its object's children out in equal cells from its top-left corner: row by row when
/// <see cref="FixedColumns"/> is set, column by column when <see cref="FixedRows"/> is set. Each
/// child's rectangle becomes its cell less <see cref="Padding"/> on every side. Applied after every
/// frame's work, so children added during the frame are in place before it is drawn.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public int FixedColumns { get; set; }
    public int FixedRows { get; set; }
    public float Padding { get; set; }

    protected internal override void OnActivated() => Apply();

    protected internal override void OnLateFrame() => Apply();

    public void Apply()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].Owner.Find<UiRect>();
            if (rt == null) continue;
            int col, row;
            if (FixedRows > 0) { col = i / FixedRows; row = i % FixedRows; }
            else if (FixedColumns > 0) { col = i % FixedColumns; row = i / FixedColumns; }
            else { col = i; row = 0; }
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeOffset = CellSize - new Vector2(2 * Padding);
            rt.Offset = new Vector2((col + 0.5f) * CellSize.X, -(row + 0.5f) * CellSize.Y);
        }
    }
}
