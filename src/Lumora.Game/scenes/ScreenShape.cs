namespace Lumora.Scenes;

/// <summary>The screen's shape as the menu last measured it, kept in the host's session: it picks the draw scene.</summary>
public sealed class ScreenShape
{
    public bool resolutioniIs3_4;
}
