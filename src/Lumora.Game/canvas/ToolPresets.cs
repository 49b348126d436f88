using M = Lumora.Canvas.ToolModes;
using X = Lumora.Canvas.ToolExtras;

namespace Lumora.Canvas;

/// <summary>
/// The tool table: what each Choose operation sets. Every tool lights exactly one button, its own,
/// so a lit button always names the tool in use. The bucket button cycles plain → texture → glitter
/// → plain; the eraser turns a bucket tool into the erasing bucket; a second press on the texture
/// brush or the glitter marker gives the matching bucket when the scene asks for it.
/// </summary>
public static class ToolPresets
{
    private const float Brush = 0.045f, BucketSize = 0.01f, EraserSize = 0.05f, StampSize = 3f;
    private static readonly int CircleType = ShaderDriver.BrushType.Circle, TextureType = ShaderDriver.BrushType.Texture,
        SprayType = ShaderDriver.BrushType.Sparay, GlitterType = ShaderDriver.BrushType.Glitter,
        StampType = ShaderDriver.BrushType.Sticker, EraserType = ShaderDriver.BrushType.Eraser;

    public static readonly ToolPreset Pen =
        new("Pen", M.None, Brush, GlitterType, -1, ToolButton.Cat, IconBinding.None, X.RainbowPallet, true, ToolApply.Color);

    public static readonly ToolPreset Marker =
        new("Marker", M.Particle, Brush, CircleType, 1, ToolButton.Marker, IconBinding.Color, X.RightArrow, true, ToolApply.Color);

    public static readonly ToolPreset Spray =
        new("Spray", M.Particle, Brush, SprayType, 2, ToolButton.Spray, IconBinding.Color, X.RightArrow, false, ToolApply.Color);

    public static readonly ToolPreset TextureBucket =
        new("TextureBucket", M.Fill, BucketSize, TextureType, 0, ToolButton.Bucket, IconBinding.Texture, X.BucketTexture | X.RightArrow, false, ToolApply.Texture);

    public static readonly ToolPreset GlitterBucket =
        new("GlitterBucket", M.Fill, BucketSize, GlitterType, 8, ToolButton.Bucket, IconBinding.Color, X.GlitterForBucket | X.RightArrow | X.GlitterForPallet, false, ToolApply.Glitter);

    public static readonly ToolPreset Bucket =
        new("Bucket", M.Fill, BucketSize, CircleType, 3, ToolButton.Bucket, IconBinding.Color, X.RightArrow, false, ToolApply.Color)
        {
            // Pressed again, the bucket moves on to the next kind of fill.
            first = p => !p.IsLit(ToolButton.Bucket) ? null
                : !p.IsShown(X.BucketTexture) && !p.IsShown(X.GlitterForBucket) ? TextureBucket
                : p.IsShown(X.BucketTexture) && !p.IsShown(X.GlitterForBucket) ? GlitterBucket
                : null,
        };

    public static readonly ToolPreset Texture =
        new("Texture", M.None, Brush, TextureType, 4, ToolButton.Texture, IconBinding.Texture, X.RightArrow, false, ToolApply.Texture)
        {
            first = p => p.IsLit(ToolButton.Texture) && p.doubleTapToBucket ? TextureBucket : null,
        };

    public static readonly ToolPreset DrawSticker =
        new("DrawSticker", M.None, StampSize, StampType, 5, ToolButton.Cat, IconBinding.None, X.LeftArrow, false, ToolApply.StickerDraw);

    public static readonly ToolPreset EraseBucket =
        new("EraseBucket", M.Erase | M.Fill, BucketSize, EraserType, -1, ToolButton.Erase, IconBinding.None, X.EraseBucketBadge, false, ToolApply.None);

    public static readonly ToolPreset Eraser =
        new("Eraser", M.Erase, EraserSize, EraserType, -1, ToolButton.Erase, IconBinding.None, X.None, true, ToolApply.None)
        {
            // On a bucket tool the eraser empties whole areas.
            first = p => !p.isErase && p.isFill ? EraseBucket : null,
        };

    public static readonly ToolPreset Blot =
        new("Blot", M.Sticker | M.Blot, null, null, 6, ToolButton.Father, IconBinding.None, X.LeftArrow, false, ToolApply.None);

    public static readonly ToolPreset Sticker =
        new("Sticker", M.Sticker, null, null, -1, ToolButton.Zelka, IconBinding.None, X.LeftArrow, false, ToolApply.None) { showsStickerPallet = true };

    // The erasers of the sticker side take a sticker away when the press lands on one, and erase
    // paint anywhere else: a lit eraser always erases.
    public static readonly ToolPreset EraseSticker =
        new("EraseSticker", M.Erase | M.Sticker, EraserSize, EraserType, -1, ToolButton.Erase, IconBinding.None, X.None, true, ToolApply.None);

    public static readonly ToolPreset EraseBlot =
        new("EraseBlot", M.Erase | M.Sticker | M.Blot, EraserSize, EraserType, -1, ToolButton.Erase, IconBinding.None, X.None, true, ToolApply.None);

    public static readonly ToolPreset GlitterMarker =
        new("GlitterMarker", M.Particle, Brush, GlitterType, 7, ToolButton.Pen, IconBinding.Color, X.RightArrow | X.GlitterForPallet, true, ToolApply.Glitter)
        {
            first = p => p.IsLit(ToolButton.Pen) && p.doubleTapToBucket ? GlitterBucket : null,
        };

    public static IReadOnlyList<ToolPreset> All { get; } = new[]
    {
        Pen, Marker, Spray, Bucket, TextureBucket, GlitterBucket, Texture, DrawSticker, EraseBucket, Eraser, Blot, Sticker,
        EraseSticker, EraseBlot, GlitterMarker,
    };
}
