using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

// The tool side of the painter: each tool button calls one Choose operation, which resets the mode,
// sets the brush, shows the tool's palette at the entry last used with it, lights the tool's button,
// binds the icon that mirrors the colour or pattern and applies the palette's entry.
public sealed partial class PainterController
{
    /// <summary>
    /// Entries of colorPallet; InstrumentSetupColorInit hands out four different ones of these six.
    /// </summary>
    private static readonly int[] StartColorCandidates = { 1, 6, 12, 16, 18, 28 };

    /// <summary>What the tool panel built for the painter; set with <see cref="UseTools"/>.</summary>
    public ToolPanelParts? Tools { get; private set; }

    public DrawButtonScaler? buttonScaler => Tools?.buttonScaler;
    public bool doubleTapToBucket => Parts.doubleTapToBucket;
    private SceneObject? rightArrow => Tools?.rightArrow;
    public ParticleEffect? clickParticles => Parts.clickParticles;

    public readonly GameEvent<Rgba> onColorChange = new();
    public readonly GameEvent<GpuTexture> onTextureChange = new();

    public bool isErase { get; private set; }
    public bool isSticker { get; private set; }
    public bool isBlot { get; private set; }
    public bool isFill { get; private set; }
    public bool isUseParticle { get; private set; }
    public int blotIndex { get; private set; }
    public int stickerIndex { get; private set; }

    /// <summary>The entry each palette slot was last left at, so a tool comes back to its own colour.</summary>
    public IReadOnlyList<int> paletIndex => slotEntries;

    private readonly int[] slotEntries = new int[9];
    public ScrollController? currentPalet { get; private set; }
    /// <summary>
    /// Slot of the current palette, or -1 for none. Whenever it is not -1, currentPalet must be
    /// set, because SetDefault reads it unchecked.
    /// </summary>
    public int currentPaletIndex { get; private set; } = -1;
    /// <summary>
    /// Null unless the current tool binds a colour icon; IconColorChange then does nothing.
    /// </summary>
    public IColorCarrier? colorChangebleIcon { get; private set; }
    public ITextureCarrier? textureChangebleIcon { get; private set; }

    /// <summary>
    /// A press on empty picture places a sticker or throws a blot (the sticker and blot tools). The
    /// erasers of the sticker side do neither: where they find no sticker they erase paint, so nothing
    /// may stand between them and the canvas.
    /// </summary>
    public bool placesStickers => isSticker && !isErase;

    /// <summary>The tool in use, the row of the tool table it was chosen by; null before the first choice.</summary>
    public ToolPreset? currentTool { get; private set; }

    private DrawButtonScaler Buttons => buttonScaler!;

    /// <summary>A tool button was pressed. Some buttons mean another tool when pressed again or after another tool.</summary>
    public void Press(ToolButton button)
    {
        switch (button)
        {
            case ToolButton.Zelka: ChooseSticker(); break;
            case ToolButton.Father: ChooseBlot(); break;
            // The rainbow pencil, pressed again, turns into the stamp brush, and back.
            case ToolButton.Cat:
                if (currentTool == ToolPresets.Pen) ChooseDrawSticker();
                else ChoosePen();
                break;
            // The eraser takes away what the current side makes: on the sticker side it also takes stickers.
            case ToolButton.Erase:
                // The test for both flags has to come first, since a blot mode with both would
                // also pass the plain sticker test.
                if (isSticker && isBlot) ChooseEraseBlot();
                else if (isSticker) ChooseEraseSticker();
                else ChooseEraser();
                break;
            case ToolButton.Marker: ChooseMarker(); break;
            case ToolButton.Pen: ChooseGlitterMarker(); break;
            case ToolButton.Spray: ChooseSpray(); break;
            case ToolButton.Bucket: ChooseBucket(); break;
            case ToolButton.Texture: ChooseTexture(); break;
            // The photo button belongs to the screenshot view, not to a tool.
            case ToolButton.Photo: break;
        }
    }

    public void ChoosePen() => Choose(ToolPresets.Pen);
    public void ChooseMarker() => Choose(ToolPresets.Marker);
    public void ChooseSpray() => Choose(ToolPresets.Spray);
    public void ChooseBucket() => Choose(ToolPresets.Bucket);
    public void ChooseTextureBucket() => Choose(ToolPresets.TextureBucket);
    public void ChooseGlitterBucket() => Choose(ToolPresets.GlitterBucket);
    public void ChooseTexture() => Choose(ToolPresets.Texture);
    public void ChooseDrawSticker() => Choose(ToolPresets.DrawSticker);
    public void ChooseEraser() => Choose(ToolPresets.Eraser);
    public void ChooseEraseBucket() => Choose(ToolPresets.EraseBucket);
    public void ChooseBlot() => Choose(ToolPresets.Blot);
    public void ChooseSticker() => Choose(ToolPresets.Sticker);
    public void ChooseEraseSticker() => Choose(ToolPresets.EraseSticker);
    public void ChooseEraseBlot() => Choose(ToolPresets.EraseBlot);
    public void ChooseGlitterMarker() => Choose(ToolPresets.GlitterMarker);

    /// <summary>Whether a tool button is lit.</summary>
    public bool IsLit(ToolButton button) => buttonScaler != null && buttonScaler.isActive(Icon(button));

    /// <summary>Whether one of the objects a tool shows besides its palette is shown.</summary>
    public bool IsShown(ToolExtras extra) => Extra(extra)?.IsActive ?? false;

    public ChangebleIcon Icon(ToolButton button) => Buttons.Icon(button);

    private SceneObject? Extra(ToolExtras extra) => extra switch
    {
        ToolExtras.RainbowPallet => Tools?.rainbowPallet,
        ToolExtras.LeftArrow => Tools?.leftArrow,
        ToolExtras.RightArrow => Tools?.rightArrow,
        ToolExtras.GlitterForPallet => Tools?.glitterForPallet,
        ToolExtras.BucketTexture => Tools?.bucketTexture,
        ToolExtras.GlitterForBucket => Tools?.glitterForBucket,
        ToolExtras.EraseBucketBadge => Tools?.eraseBucketBadge,
        _ => null,
    };

    /// <summary>
    /// Slots without a case fall to colorPallet. A null result means the scene lacks that palette,
    /// and Choose then restores no position.
    /// </summary>
    private ScrollController? PaletteOfSlot(int slot) => slot switch
    {
        0 or 4 => texturePallet,
        5 => stickerPallet,
        6 => blotPallet,
        _ => colorPallet,
    };

    private void Choose(ToolPreset tool)
    {
        if (tool.first?.Invoke(this) is { } instead)
        {
            Choose(instead);
            return;
        }
        SetDefault();
        currentTool = tool;
        isErase = tool.Has(ToolModes.Erase);
        isSticker = tool.Has(ToolModes.Sticker);
        isBlot = tool.Has(ToolModes.Blot);
        isFill = tool.Has(ToolModes.Fill);
        isUseParticle = tool.Has(ToolModes.Particle);
        foreach (ToolExtras extra in Enum.GetValues<ToolExtras>())
            if (extra != ToolExtras.None && (tool.shown & extra) != 0) Extra(extra)?.IsActive = true;
        if (tool.size is { } size) Brush.SetSize(size);
        if (tool.type is { } type) Brush.SetType(type);
        if (tool.slot >= 0 && PaletteOfSlot(tool.slot) is { } palette) SetPalletIndex(palette, tool.slot);
        if (tool.showsStickerPallet) ParentOf(stickerPallet)?.IsActive = true;
        var icon = Icon(tool.button);
        Buttons.TurnOffAllExcept(icon);
        if (tool.icon == IconBinding.Color) colorChangebleIcon = icon as IColorCarrier;
        if (tool.icon == IconBinding.Texture) textureChangebleIcon = icon as ITextureCarrier;
        if (tool.blur) Brush.SetBlur(true);
        switch (tool.applies)
        {
            case ToolApply.Color: OnColorIndexChange(); break;
            case ToolApply.Glitter: OnGlitterIndexChange(); break;
            case ToolApply.Texture: OnTextureIndexChange(); break;
            case ToolApply.StickerDraw: OnStickerDrawIndexChange(); break;
        }
    }

    public void SetDefault()
    {
        isUseParticle = isErase = isSticker = isBlot = isFill = false;
        HidePalettesAndExtras();
        Brush.SetBlur(false);
        if (currentPaletIndex != -1)
        {
            slotEntries[currentPaletIndex] = currentPalet!.GetScrollIndex();
            currentPaletIndex = -1;
        }
        colorChangebleIcon = null;
        textureChangebleIcon = null;
    }

    private void HidePalettesAndExtras()
    {
        foreach (var p in new ScrollController?[] { colorPallet, texturePallet, blotPallet, glitterPallet, stickerPallet })
            ParentOf(p)?.IsActive = false;
        foreach (ToolExtras extra in Enum.GetValues<ToolExtras>())
            if (extra != ToolExtras.None) Extra(extra)?.IsActive = false;
    }

    public void SetPalletIndex(ScrollController pallet, int index)
    {
        ParentOf(pallet)?.IsActive = true;
        currentPalet = pallet;
        currentPaletIndex = index;
        pallet.SetScrollIndex(slotEntries[index]);
    }

    private static SceneObject? ParentOf(ScrollController? p) => p?.Transform.Parent?.Owner;

    public void IconColorChange(Rgba c) => colorChangebleIcon?.SetColor(c);

    public void IconTextureChange(GpuTexture t) => textureChangebleIcon?.SetTexture(t);

    public void InstrumentSetupColorInit()
    {
        var candidates = new List<int>(StartColorCandidates);
        var pairs = new (int slot, IColorCarrier icon)[] { (1, Buttons.marker), (2, Buttons.spray), (3, Buttons.bucket), (7, Buttons.pen) };
        foreach (var (slot, icon) in pairs)
        {
            int k = Parts.random.Next(candidates.Count);
            slotEntries[slot] = candidates[k];
            candidates.RemoveAt(k);
            if (colorPallet != null && slotEntries[slot] < colorPallet.colors.Length)
                icon.SetColor(colorPallet.colors[slotEntries[slot]]);
        }
        slotEntries[4] = 14;
        slotEntries[8] = slotEntries[3];
        if (texturePallet != null && texturePallet.textures.Length > 14)
            Buttons.texture.SetTexture(texturePallet.textures[14].Texture);
        slotEntries[0] = 16;
    }

    public void StartDrawParticle(Vector3 p)
    {
        if (!isUseParticle || clickParticles == null) return;
        // A point at z = 0 puts the effect at z = -1.1, with x and y unchanged.
        clickParticles.Transform.Position = p - 1.1f * Vector3.UnitZ;
        clickParticles.Play();
    }

    /// <summary>
    /// Ignores the alpha of the given colour: 0.5 goes into Color and ColorMin and 0.9 into
    /// ColorMax, so the two bounds differ in opacity only. The range is read, edited and assigned
    /// back, which keeps its other settings.
    /// </summary>
    public void SetParticleColor(Rgba c)
    {
        if (clickParticles == null) return;
        var range = clickParticles.StartColor;
        range.Color = c with { A = 0.5f };
        range.ColorMin = c with { A = 0.5f };
        range.ColorMax = c with { A = 0.9f };
        clickParticles.StartColor = range;
    }
}
