namespace Lumora.Canvas;

/// <summary>The painter's mode flags a tool sets.</summary>
[Flags]
public enum ToolModes
{
    None = 0,
    Erase = 1,
    Sticker = 2,
    Blot = 4,
    Fill = 8,
    Particle = 16,
}

/// <summary>Scene objects a tool shows besides its palette.</summary>
[Flags]
public enum ToolExtras
{
    None = 0,
    RainbowPallet = 1,
    LeftArrow = 2,
    RightArrow = 4,
    GlitterForPallet = 8,
    BucketTexture = 16,
    GlitterForBucket = 32,
    /// <summary>The bucket badge on the eraser: the eraser empties whole areas.</summary>
    EraseBucketBadge = 64,
}

/// <summary>Which palette entry a tool applies to the brush once it is set up.</summary>
public enum ToolApply
{
    None,
    Color,
    Glitter,
    Texture,
    StickerDraw,
}

/// <summary>Which button icon follows the tool's colour or pattern.</summary>
public enum IconBinding
{
    None,
    Color,
    Texture,
}

/// <summary>
/// One row of the tool table: what choosing the tool sets. A null size or type leaves the brush as
/// it is (the sticker-side tools); a slot of −1 shows no palette through a slot.
/// </summary>
public sealed record ToolPreset(
    string name,
    ToolModes modes,
    float? size,
    int? type,
    int slot,
    ToolButton button,
    IconBinding icon,
    ToolExtras shown,
    bool blur,
    ToolApply applies)
{
    /// <summary>The sticker palette shown without a slot (the sticker tool).</summary>
    public bool showsStickerPallet { get; init; }

    /// <summary>A rule that sends the choice to another row instead (a second press, the eraser on a bucket); null keeps this one.</summary>
    public Func<PainterController, ToolPreset?>? first { get; init; }

    public bool Has(ToolModes m) => (modes & m) == m;
}
