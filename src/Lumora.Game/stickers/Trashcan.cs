using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Stickers;

/// <summary>The trash can stickers are dropped on to discard them.</summary>
public sealed class Trashcan : Component
{
    public float dropDistance = 0.75f;
    public Rgba dropColor = new(1f, 0.45f, 0.45f, 1f);
}
