namespace Lumora.Platform.Input;

public enum TouchStage
{
    /// <summary>The finger touched the screen this frame.</summary>
    Pressed,
    Moved,
    Held,

    /// <summary>The finger left the screen this frame; the touch is reported for this one frame.</summary>
    Lifted,
}
