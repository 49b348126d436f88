using Lumora.Platform.Input;
using Lumora.Platform.Scenes;

namespace Lumora.Scenes;

/// <summary>
/// Escape on the book goes back to the title, as the book's back control does. With the credits
/// open, Escape is theirs (it closes them) and does no more; on the title it does nothing.
/// </summary>
public sealed class MenuBackKey : Component
{
    public CreditsPanel? credits;
    public SceneObject[] titles = Array.Empty<SceneObject>();
    public Action? showTitle;

    // Judged at the end of the previous frame, so credits that Escape closes this frame still count.
    private bool bookWasOnTop;

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.Escape) && bookWasOnTop) showTitle?.Invoke();
    }

    protected override void OnLateFrame()
    {
        bool covered = credits is { IsOpen: true };
        foreach (var t in titles)
            if (t.IsActiveInTree) covered = true;
        bookWasOnTop = !covered;
    }
}
