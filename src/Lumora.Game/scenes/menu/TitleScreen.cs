using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.UI;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// The title screen over the menu: shown on the first entry of a run, and again when the book's
/// way back asks for it; left through its play control. It offers a link to the game's store page
/// when one is configured.
/// </summary>
public sealed class TitleScreen : Component
{
    /// <summary>The title's art, loaded only when the title is seen.</summary>
    public string? artPath;

    private bool askedFor;

    protected override void OnFirstFrame()
    {
        if (Host.Session.Get<MenuPosition>().lastTarget != -1 && !askedFor) Owner.IsActive = false;
    }

    /// <summary>Shows the title over the book (its way back), loading its art the first time.</summary>
    public void Show()
    {
        askedFor = true;
        if (Find<Image>() is { Sprite: null } image && artPath != null) image.Sprite = ContentCatalog.UiSprite(Scene.Content, artPath);
        Owner.IsActive = true;
        RequestFrame();
    }

    public bool IsShown => Owner.IsActiveInTree;

    /// <summary>The store page's address from the game's configuration (the session's); none hides the link.</summary>
    public string? storeAddress => Host.Session.Get<StoreLink>().storeAddress;

    public void LinkGame() => Host.Services.StorePage.TryOpen(storeAddress);

    public static bool HasStoreLink(Lumora.Platform.Host.HostContext host) => StorePage.IsAcceptable(host.Session.Get<StoreLink>().storeAddress);
}
