using Lumora.Platform.Scenes;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// The star on each finished picture's card: read for the whole book in one folder listing when
/// the list is built or the level switches, and put on or taken off as soon as a picture's
/// measure comes back, even one that ends after the book has opened.
/// </summary>
public sealed class CardStars : Component
{
    public MenuButtonController list = null!;

    protected override void Initialize() => FinishedMarks.Changed += OnChanged;

    protected override void OnDestroyed() => FinishedMarks.Changed -= OnChanged;

    /// <summary>Every card shows whether its picture, at the level the book shows, is finished.</summary>
    public void ShowAll()
    {
        var files = DrawedTextureFileController.Instance;
        var marks = FinishedMarks.List(files.drawedImagePath + PageLevel.Folder);
        foreach (var (id, button) in list.imageChooseButtons)
            button.ShowFinished(FinishedMarks.IsFinished(files.GetPath(id), marks));
    }

    private void OnChanged(string canvasPath, bool finished)
    {
        var files = DrawedTextureFileController.Instance;
        foreach (var (id, button) in list.imageChooseButtons)
            if (files.GetPath(id) == canvasPath) button.ShowFinished(finished);
        RequestFrame();
    }
}
