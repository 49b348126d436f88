using System.Numerics;
using Lumora.Storage;

namespace Lumora.Print;

/// <summary>
/// Where a stored sticker lies on its picture. The picture's square sits at the world's origin,
/// <see cref="PictureWorldHeight"/> tall times its share of the canvas; a sticker is as tall as the
/// painter's sticker size times its scale.
/// </summary>
public static class StickerPlacement
{
    /// <summary>The canvas quad's height in world units; the picture's square takes a share of it.</summary>
    public const float PictureWorldHeight = 10f;

    /// <summary>A sticker at scale 1 is this tall in world units.</summary>
    public const float StickerWorldHeight = 2f;

    /// <summary>The centre (0..1 from the picture's top left) and the height (in picture heights) of a sticker record.</summary>
    public static (Vector2 centre, float height) OnPicture(in StickerData.Record r, float share)
    {
        float side = PictureWorldHeight * share;
        return (new Vector2(0.5f + r.position.X / side, 0.5f - r.position.Y / side), StickerWorldHeight * r.scale / side);
    }
}
