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

    private FinishedMarks marks = null!;

    protected override void Initialize()
    {
        marks = FinishedMarks.Of(Host);
        marks.Changed += OnChanged;
    }

    protected override void OnDestroyed() => marks.Changed -= OnChanged;

    /// <summary>Every card shows whether its picture, at the level the book shows, is finished.</summary>
    public void ShowAll()
    {
        var files = DrawedTextureFileController.Of(Host);
        var listing = FinishedMarks.List(files.drawedImagePath + PageLevel.Of(Host).Folder);
        foreach (var (id, button) in list.imageChooseButtons)
            button.ShowFinished(marks.IsFinished(files.GetPath(id), listing));
    }

    private void OnChanged(string canvasPath, bool finished)
    {
        var files = DrawedTextureFileController.Of(Host);
        foreach (var (id, button) in list.imageChooseButtons)
            if (files.GetPath(id) == canvasPath) button.ShowFinished(finished);
        RequestFrame();
    }
}
