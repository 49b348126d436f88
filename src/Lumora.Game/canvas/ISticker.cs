using Lumora.Platform;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>A sticker as the painter handles it: taken by a press, tinted over the trash can, dropped on release.</summary>
public interface ISticker
{
    SceneObject Owner { get; }
    Transform Transform { get; }

    /// <summary>The sticker's entry in the sticker palette.</summary>
    int index { get; set; }

    void Take();

    void Drop();

    /// <summary>Where the sticker was when it was taken.</summary>
    System.Numerics.Vector3 GetStartPos();

    void SetColor(Rgba c);

    /// <summary>Brings the sticker's centre inside the sticker area.</summary>
    void BorderCheck();
}
