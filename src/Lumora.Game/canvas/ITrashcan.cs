using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>The trash can stickers are dropped in: where it takes them, and the tint that warns.</summary>
public interface ITrashcan
{
    SceneObject Owner { get; }
    Rgba dropColor { get; }

    /// <summary>Whether a held sticker let go with the pointer at this screen point goes in the can.</summary>
    bool IsOver(Vector2 screenPoint);
}
