using Lumora.Platform.Scenes;

namespace Lumora.Platform.UI;

/// <summary>Something the UI draws into its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Rgba color { get; set; } = Rgba.White;

    /// <summary>Whether the graphic takes the pointer (and so counts as "UI under the pointer").</summary>
    public bool raycastTarget { get; set; } = true;

    public Rendering.Material? material { get; set; }

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    internal abstract void Draw(RectF screenRect);
}
