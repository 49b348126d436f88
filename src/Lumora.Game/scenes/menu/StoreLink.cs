namespace Lumora.Scenes;

/// <summary>The store page's address from the game's configuration, kept in the host's session; none hides the link.</summary>
public sealed class StoreLink
{
    public string? storeAddress;
}
