using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>The trash can stickers are dropped on: where it stands, how near counts, and the tint that warns.</summary>
public interface ITrashcan
{
    SceneObject Owner { get; }
    Transform Transform { get; }
    float dropDistance { get; }
    Rgba dropColor { get; }
}
