using Lumora.Platform;
using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

// The palette side of the painter: each palette raises the entry chosen, and the painter puts it
// into the brush (colour, glitter, pattern, stamp) or keeps it for the next throw or sticker.
public sealed partial class PainterController
{
    public ColorScrollController? colorPallet => Tools?.colorPallet;
    public TextureScrollController? texturePallet => Tools?.texturePallet;
    public ColorScrollController? blotPallet => Tools?.blotPallet;
    public GlitterScrollController? glitterPallet => Tools?.glitterPallet;
    public StickerScrollController? stickerPallet => Tools?.stickerPallet;

    /// <summary>
    /// Hands the painter what the tool panel built and listens to its palettes: each raises the entry
    /// chosen, which goes to the brush (colour, glitter, pattern, stamp) or to the next throw or sticker.
    /// The glitter list lies over the colour list and keeps to the same entry.
    /// </summary>
    public void UseTools(ToolPanelParts tools)
    {
        Tools = tools;
        tools.colorPallet?.Selected.Add(OnColorSelected, this);
        tools.glitterPallet?.Selected.Add(OnGlitterSelected, this);
        tools.texturePallet?.Selected.Add(OnTextureIndexChange, this);
        tools.stickerPallet?.Selected.Add(OnStickerSelected, this);
        tools.blotPallet?.Selected.Add(OnBlotIndexChange, this);
    }

    private void OnColorSelected(PaletteEntry<Rgba> entry)
    {
        glitterPallet?.ShowEntry(entry.Index);
        OnColorIndexChange(entry);
    }

    private void OnGlitterSelected(PaletteEntry<Rgba> entry)
    {
        // The colour list under the glitter one jumps to the same entry at once, so no colour swatch
        // slides between the glitter ones.
        if (colorPallet != null && colorPallet.GetScrollIndex() != entry.Index)
        {
            colorPallet.ShowEntry(entry.Index);
            if (colorPallet.Current is { } colour) OnColorIndexChange(colour);
        }
        OnGlitterIndexChange(entry);
    }

    private void OnStickerSelected(PaletteEntry<Sprite> entry)
    {
        OnStickerIndexChange(entry);
        OnStickerDrawIndexChange(entry);
    }

    // A tool applies its palette's target entry, as a selection there would.
    public void OnColorIndexChange()
    {
        if (colorPallet?.Current is { } e) OnColorIndexChange(e);
    }

    public void OnGlitterIndexChange()
    {
        if (glitterPallet?.Current is { } e) OnGlitterIndexChange(e);
    }

    public void OnTextureIndexChange()
    {
        if (texturePallet?.Current is { } e) OnTextureIndexChange(e);
    }

    public void OnStickerDrawIndexChange()
    {
        if (stickerPallet?.Current is { } e) OnStickerDrawIndexChange(e);
    }

    public void OnColorIndexChange(PaletteEntry<Rgba> entry)
    {
        if (colorPallet == null || !colorPallet.Owner.IsActive || isErase) return;
        onColorChange.Invoke(entry.Value);
        Brush.SetColor(entry.Value);
    }

    public void OnGlitterIndexChange(PaletteEntry<Rgba> entry)
    {
        if (ParentOf(glitterPallet) is not { IsActive: true }) return;
        Brush.SetColor(entry.Value);
    }

    public void OnTextureIndexChange(PaletteEntry<Sprite> entry)
    {
        onTextureChange.Invoke(entry.Value.Texture);
        Brush.SetPattern(entry.Value.Texture);
    }

    public void OnStickerDrawIndexChange(PaletteEntry<Sprite> entry) => Brush.SetPattern(entry.Value.Texture);

    public void OnBlotIndexChange(PaletteEntry<Rgba> entry) => blotIndex = entry.Index;

    public void OnStickerIndexChange(PaletteEntry<Sprite> entry) => stickerIndex = entry.Index;
}
