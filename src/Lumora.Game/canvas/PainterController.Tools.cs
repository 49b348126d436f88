using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Stickers;

namespace Lumora.Canvas;

// The tool side of the painter: modes, brush settings and palettes of each tool.
public sealed partial class PainterController
{
    public readonly GameEvent<Rgba> onColorChange = new();
    public readonly GameEvent<GpuTexture> onTextureChange = new();
    public readonly GameEvent onCreateSticker = new();
    public readonly GameEvent onDeactivateSticker = new();

    public bool isErase, isSticker, isBlot, isFill, isUseParticle;
    public int blotIndex, stickerIndex;

    /// <summary>The marker's colour until the palettes arrive.</summary>
    public Rgba defaultColor = new(0.93f, 0.26f, 0.36f, 1);

    public void SetDefault()
    {
        isUseParticle = isErase = isSticker = isBlot = isFill = false;
        shaderDriver.SetBlur(false);
    }

    public void InstrumentSetupColorInit()
    {
    }

    public void ChooseMarker()
    {
        SetDefault();
        isUseParticle = true;
        shaderDriver.SetSize(0.045f);
        shaderDriver.SetType(ShaderDriver.BrushType.Circle);
        shaderDriver.SetBlur(true);
        onColorChange.Invoke(defaultColor);
        shaderDriver.SetColor(defaultColor);
    }

    public void IconColorChange(Rgba c)
    {
    }

    public void IconTextureChange(GpuTexture t)
    {
    }

    public void StartDrawParticle(Vector3 p)
    {
    }

    public void SetParticleColor(Rgba c)
    {
    }

    public SceneObject? CreateSticker(int index, Vector3 pos, bool isReversible)
    {
        onCreateSticker.Invoke();
        return null;
    }

    public void DeactivateSticker()
    {
        if (draged == null) return;
        undoController?.EnableSticker(draged.sceneObject, draged.GetStartPos());
        draged.sceneObject.SetActive(false);
        onDeactivateSticker.Invoke();
    }
}
