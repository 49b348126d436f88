using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>Something the UI draws into its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the graphic takes the pointer (and so counts as "UI under the pointer").</summary>
    public bool HitTestable { get; set; } = true;

    public Rendering.Material? Material { get; set; }

    public UiRect Rect => Find<UiRect>()!;

    internal abstract void Draw(RectF screenRect);
}
