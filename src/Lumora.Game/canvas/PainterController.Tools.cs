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
    private static readonly int[] StartColorCandidates = { 1, 6, 12, 16, 18, 28 };

    // Scene configuration.
    public ColorScrollController? colorPallet;
    public TextureScrollController? texturePallet;
    public ColorScrollController? blotPallet;
    public GlitterScrollController? glitterPallet;
    public StickerScrollController? stickerPallet;
    public SceneObject? leftArrow, rightArrow, rainbowPallet, glitterForPallet, bucketTexture, glitterForBucket;
    public ParticleEffect? clickParticles;
    public bool doubleTapToBucket;

    /// <summary>Draws the starting colours; tests give it a seed.</summary>
    public Random random = new();

    public readonly GameEvent<Rgba> onColorChange = new();
    public readonly GameEvent<GpuTexture> onTextureChange = new();

    public bool isErase, isSticker, isBlot, isFill, isUseParticle;
    public int blotIndex, stickerIndex;
    public int[] paletIndex = new int[9];
    public ScrollController? currentPalet;
    public int currentPaletIndex = -1;
    public IColorCarrier? colorChangebleIcon;
    public ITextureCarrier? textureChangebleIcon;

    private DrawButtonScaler Buttons => buttonScaler!;

    public void SetDefault()
    {
        isUseParticle = isErase = isSticker = isBlot = isFill = false;
        foreach (var p in new ScrollController?[] { colorPallet, texturePallet, blotPallet, glitterPallet, stickerPallet })
            ParentOf(p)?.IsActive = false;
        foreach (var o in new[] { rainbowPallet, leftArrow, rightArrow, glitterForPallet, bucketTexture, glitterForBucket })
            o?.IsActive = false;
        shaderDriver.SetBlur(false);
        if (currentPaletIndex != -1)
        {
            paletIndex[currentPaletIndex] = currentPalet!.GetScrollIndex();
            currentPaletIndex = -1;
        }
        colorChangebleIcon = null;
        textureChangebleIcon = null;
    }

    public void SetPalletIndex(ScrollController pallet, int index)
    {
        ParentOf(pallet)?.IsActive = true;
        currentPalet = pallet;
        currentPaletIndex = index;
        pallet.SetScrollIndex(paletIndex[index]);
    }

    private static SceneObject? ParentOf(ScrollController? p) => p?.Transform.Parent?.Owner;

    private static void Show(SceneObject? o) => o?.IsActive = true;

    private void Brush(float size, int type)
    {
        shaderDriver.SetSize(size);
        shaderDriver.SetType(type);
    }

    public void ChoosePen()
    {
        SetDefault();
        Brush(0.045f, ShaderDriver.BrushType.Glitter);
        Buttons.TurnOffAllExcept(Buttons.cat);
        Show(rainbowPallet);
        shaderDriver.SetBlur(true);
        OnColorIndexChange();
    }

    public void ChooseMarker()
    {
        SetDefault();
        isUseParticle = true;
        Brush(0.045f, ShaderDriver.BrushType.Circle);
        if (colorPallet != null) SetPalletIndex(colorPallet, 1);
        Buttons.TurnOffAllExcept(Buttons.marker);
        colorChangebleIcon = Buttons.marker;
        Show(rightArrow);
        shaderDriver.SetBlur(true);
        OnColorIndexChange();
    }

    public void ChooseSpray()
    {
        SetDefault();
        isUseParticle = true;
        Brush(0.045f, ShaderDriver.BrushType.Sparay);
        if (colorPallet != null) SetPalletIndex(colorPallet, 2);
        Buttons.TurnOffAllExcept(Buttons.spray);
        colorChangebleIcon = Buttons.spray;
        Show(rightArrow);
        OnColorIndexChange();
    }

    public void ChooseBucket()
    {
        if (Buttons.isActive(Buttons.bucket))
        {
            bool textureShown = bucketTexture?.IsActive ?? false;
            bool glitterShown = glitterForBucket?.IsActive ?? false;
            if (!textureShown && !glitterShown)
            {
                ChooseTextureBucket();
                return;
            }
            if (textureShown && !glitterShown)
            {
                ChooseGlitterBucket();
                return;
            }
        }
        SetDefault();
        isFill = true;
        Brush(0.01f, ShaderDriver.BrushType.Circle);
        if (colorPallet != null) SetPalletIndex(colorPallet, 3);
        Buttons.TurnOffAllExcept(Buttons.bucket);
        colorChangebleIcon = Buttons.bucket;
        Show(rightArrow);
        OnColorIndexChange();
    }

    public void ChooseTextureBucket()
    {
        SetDefault();
        isFill = true;
        Show(bucketTexture);
        Brush(0.01f, ShaderDriver.BrushType.Texture);
        if (texturePallet != null) SetPalletIndex(texturePallet, 0);
        Buttons.TurnOffAllExcept(Buttons.bucket);
        textureChangebleIcon = Buttons.bucket;
        Show(rightArrow);
        OnTextureIndexChange();
    }

    public void ChooseGlitterBucket()
    {
        SetDefault();
        isFill = true;
        Show(glitterForBucket);
        Brush(0.01f, ShaderDriver.BrushType.Glitter);
        if (colorPallet != null) SetPalletIndex(colorPallet, 8);
        Buttons.TurnOffAllExcept(Buttons.bucket);
        colorChangebleIcon = Buttons.bucket;
        Show(rightArrow);
        Show(glitterForPallet);
        OnGlitterIndexChange();
    }

    public void ChooseTexture()
    {
        if (Buttons.isActive(Buttons.texture) && doubleTapToBucket)
        {
            ChooseTextureBucket();
            return;
        }
        SetDefault();
        Brush(0.045f, ShaderDriver.BrushType.Texture);
        if (texturePallet != null) SetPalletIndex(texturePallet, 4);
        Buttons.TurnOffAllExcept(Buttons.texture);
        textureChangebleIcon = Buttons.texture;
        Show(rightArrow);
        OnTextureIndexChange();
    }

    public void ChooseDrawSticker()
    {
        SetDefault();
        Brush(3f, ShaderDriver.BrushType.Sticker);
        if (stickerPallet != null) SetPalletIndex(stickerPallet, 5);
        Buttons.TurnOffAllExcept(Buttons.cat);
        Show(leftArrow);
        OnStickerDrawIndexChange();
    }

    public void ChooseEraser()
    {
        if (!isErase && isFill)
        {
            ChooseEraseBucket();
            return;
        }
        SetDefault();
        isErase = true;
        Brush(0.05f, ShaderDriver.BrushType.Eraser);
        Buttons.TurnOffAllExcept(Buttons.erase);
        shaderDriver.SetBlur(true);
    }

    public void ChooseEraseBucket()
    {
        SetDefault();
        isErase = true;
        isFill = true;
        Brush(0.01f, ShaderDriver.BrushType.Eraser);
        Buttons.TurnOffAllExcept(Buttons.erase, Buttons.bucket);
    }

    public void ChooseBlot()
    {
        SetDefault();
        if (blotPallet != null) SetPalletIndex(blotPallet, 6);
        isSticker = true;
        isBlot = true;
        Buttons.TurnOffAllExcept(Buttons.father);
        Show(leftArrow);
    }

    public void ChooseSticker()
    {
        SetDefault();
        isSticker = true;
        ParentOf(stickerPallet)?.IsActive = true;
        Buttons.TurnOffAllExcept(Buttons.zelka);
        Show(leftArrow);
    }

    public void ChooseEraseSticker()
    {
        SetDefault();
        isErase = true;
        isSticker = true;
        Buttons.TurnOffAllExcept(Buttons.erase, Buttons.cat);
    }

    public void ChooseEraseBlot()
    {
        SetDefault();
        isErase = true;
        isSticker = true;
        isBlot = true;
        Buttons.TurnOffAllExcept(Buttons.erase, Buttons.father);
    }

    public void ChooseGlitterMarker()
    {
        if (Buttons.isActive(Buttons.pen) && doubleTapToBucket)
        {
            ChooseGlitterBucket();
            return;
        }
        SetDefault();
        isUseParticle = true;
        Brush(0.045f, ShaderDriver.BrushType.Glitter);
        if (colorPallet != null) SetPalletIndex(colorPallet, 7);
        Buttons.TurnOffAllExcept(Buttons.pen);
        colorChangebleIcon = Buttons.pen;
        Show(rightArrow);
        Show(glitterForPallet);
        shaderDriver.SetBlur(true);
        OnGlitterIndexChange();
    }

    public void OnColorIndexChange()
    {
        if (colorPallet == null || !colorPallet.Owner.IsActive || isErase) return;
        var c = colorPallet.GetValue();
        onColorChange.Invoke(c);
        shaderDriver.SetColor(c);
    }

    public void OnGlitterIndexChange()
    {
        if (glitterPallet == null || ParentOf(glitterPallet) is not { IsActive: true }) return;
        shaderDriver.SetColor(glitterPallet.GetValue());
    }

    public void OnTextureIndexChange()
    {
        if (texturePallet == null || texturePallet.GetContentLength() == 0) return;
        var t = texturePallet.GetValue().Texture;
        onTextureChange.Invoke(t);
        shaderDriver.SetPattern(t);
    }

    public void OnStickerDrawIndexChange()
    {
        if (stickerPallet == null || stickerPallet.GetContentLength() == 0) return;
        shaderDriver.SetPattern(stickerPallet.GetValue().Texture);
    }

    public void OnBlotIndexChange()
    {
        if (blotPallet != null) blotIndex = blotPallet.GetScrollIndex();
    }

    public void OnStickerIndexChange()
    {
        if (stickerPallet != null) stickerIndex = stickerPallet.GetScrollIndex();
    }

    public void IconColorChange(Rgba c) => colorChangebleIcon?.SetColor(c);

    public void IconTextureChange(GpuTexture t) => textureChangebleIcon?.SetTexture(t);

    public void InstrumentSetupColorInit()
    {
        var candidates = new List<int>(StartColorCandidates);
        var pairs = new (int slot, IColorCarrier icon)[] { (1, Buttons.marker), (2, Buttons.spray), (3, Buttons.bucket), (7, Buttons.pen) };
        foreach (var (slot, icon) in pairs)
        {
            int k = random.Next(candidates.Count);
            paletIndex[slot] = candidates[k];
            candidates.RemoveAt(k);
            if (colorPallet != null && paletIndex[slot] < colorPallet.colors.Length)
                icon.SetColor(colorPallet.colors[paletIndex[slot]]);
        }
        paletIndex[4] = 14;
        paletIndex[8] = paletIndex[3];
        if (texturePallet != null && texturePallet.textures.Length > 14)
            Buttons.texture.SetTexture(texturePallet.textures[14].Texture);
        paletIndex[0] = 16;
    }

    public void StartDrawParticle(Vector3 p)
    {
        if (!isUseParticle || clickParticles == null) return;
        clickParticles.Transform.Position = p - 1.1f * Vector3.UnitZ;
        clickParticles.Play();
    }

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
