using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;

namespace Lumora.Scenes;

/// <summary>
/// The title screen over the menu: shown on the first entry of a run only, and left through its
/// play control. It offers a link to the game's store page when one is configured.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>The store page's address from the game's configuration; none hides the link.</summary>
    public static string? storeAddress;

    protected override void OnFirstFrame()
    {
        if (MenuButtonController.lastTarget != -1) Owner.IsActive = false;
    }

    public void LinkGame() => StorePage.Current.TryOpen(storeAddress);

    public static bool HasStoreLink => StorePage.IsAcceptable(storeAddress);
}
