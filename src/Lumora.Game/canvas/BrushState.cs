using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>What part of the brush a change touched.</summary>
public enum BrushChange
{
    Color,
    Pattern,
    Size,
    Type,
    Blur,
}

/// <summary>
/// The one brush of a draw scene: what the next stroke paints with. The tools and the palettes write
/// it; the canvas reads it, the colour, pattern and blur as they change, the size and type at every
/// step of a stroke. A write always tells the listeners, even of the same value: the canvas runs a
/// pass on every colour it is given, which the rainbow pen's held frames rely on.
/// </summary>
public sealed class BrushState
{
    /// <summary>The size a canvas starts with before a tool sets one, in canvas heights.</summary>
    public const float StartSize = 0.2f;

    public Rgba Color { get; private set; } = Rgba.Clear;
    public GpuTexture? Pattern { get; private set; }
    public float Size { get; private set; } = StartSize;

    /// <summary>The brush type code the canvas shader reads (<see cref="ShaderDriver.BrushType"/>).</summary>
    public int Type { get; private set; }

    public bool Blur { get; private set; }

    public readonly GameEvent<BrushChange> Changed = new();

    public void SetColor(Rgba c)
    {
        Color = c;
        Changed.Invoke(BrushChange.Color);
    }

    public void SetPattern(GpuTexture? t)
    {
        Pattern = t;
        Changed.Invoke(BrushChange.Pattern);
    }

    public void SetSize(float size)
    {
        Size = size;
        Changed.Invoke(BrushChange.Size);
    }

    public void SetType(int code)
    {
        Type = code;
        Changed.Invoke(BrushChange.Type);
    }

    public void SetBlur(bool on)
    {
        Blur = on;
        Changed.Invoke(BrushChange.Blur);
    }
}
