using Lumora.Storage;

namespace Lumora.Parents;

/// <summary>
/// While a grown-up chooses a picture in the book (to clear it), a tap on a card goes here and does
/// not open the picture. Kept in the host's session; the book's cards ask it first.
/// </summary>
public sealed class CardPick
{
    private Action<ImageId>? pick;

    public bool IsChoosing => pick != null;

    public void Begin(Action<ImageId> onPicked) => pick = onPicked;

    public void Cancel() => pick = null;

    /// <summary>True when the tap was taken for a choice (the card must not open its picture).</summary>
    public bool TryTake(ImageId picture)
    {
        if (pick is not { } then) return false;
        pick = null;
        then(picture);
        return true;
    }
}
