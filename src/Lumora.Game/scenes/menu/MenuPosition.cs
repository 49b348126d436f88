namespace Lumora.Scenes;

/// <summary>Where the picture menu was left, kept in the host's session: a return from a picture finds the list there.</summary>
public sealed class MenuPosition
{
    /// <summary>The list's scroll position when a picture was opened; −1 before the first (the title shows then).</summary>
    public float lastTarget = -1f;
    public int lastCathegory = 3;
}
