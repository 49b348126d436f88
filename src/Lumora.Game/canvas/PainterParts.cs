using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Canvas;

/// <summary>
/// What the draw scene gives its painter: the canvas and the pieces it reaches through interfaces.
/// It does not change under the painter; the scene hands a new set (<c>parts with { … }</c>) when a
/// piece comes later, as the blot space and the trash can do.
/// </summary>
public sealed record PainterParts(ShaderDriver shaderDriver)
{
    public ParticleEffect? clickParticles { get; init; }

    /// <summary>A second press on the texture brush or the glitter marker gives the matching bucket.</summary>
    public bool doubleTapToBucket { get; init; }

    public Prefab? stickerPref { get; init; }
    public Transform? stickerHolder { get; init; }

    /// <summary>Height of a sticker at scale 1, in world units, whatever the size of its picture.</summary>
    public float stickerSize { get; init; } = 2f;

    public IBlotThrower? blotAnimator { get; init; }
    public ITrashcan? stickerTrashcan { get; init; }

    /// <summary>The undo history: unless given, the one on the painter's object, taken at scene start.</summary>
    public IUndoRecorder? undoController { get; init; }

    /// <summary>Draws the starting colours; tests give it a seed.</summary>
    public Random random { get; init; } = new();
}

/// <summary>
/// What the tool panel builds for the painter: the tool buttons, the palettes, and the objects a
/// tool shows besides its palette.
/// </summary>
public sealed record ToolPanelParts(DrawButtonScaler buttonScaler)
{
    public ColorScrollController? colorPallet { get; init; }
    public GlitterScrollController? glitterPallet { get; init; }
    public TextureScrollController? texturePallet { get; init; }
    public StickerScrollController? stickerPallet { get; init; }
    public ColorScrollController? blotPallet { get; init; }

    /// <summary>The selection marks round the chosen entry: for the sticker side, and for paint.</summary>
    public SceneObject? leftArrow { get; init; }
    public SceneObject? rightArrow { get; init; }

    public SceneObject? rainbowPallet { get; init; }
    public SceneObject? glitterForPallet { get; init; }
    public SceneObject? bucketTexture { get; init; }
    public SceneObject? glitterForBucket { get; init; }

    /// <summary>Shown on the eraser while it is the erasing bucket.</summary>
    public SceneObject? eraseBucketBadge { get; init; }
}
