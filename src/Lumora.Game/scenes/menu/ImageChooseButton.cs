using Lumora.Canvas;
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;
using Lumora.Util;

namespace Lumora.Scenes;

/// <summary>
/// One picture of the menu's list. It shows the preview the menu gives it, takes part in the rule
/// that one button is pressed at a time, and on a click opens its picture: the picture's textures go
/// to the canvas of the draw scene that suits the screen, which is then loaded.
/// </summary>
public sealed class ImageChooseButton : Component, IPressListener, IReleaseListener, ITapListener
{
    public RawImage contentImage = null!;
    public ImageId index = ImageId.None;
    public MenuButtonController? menuButtonController;
    public Image? borderImage;
    /// <summary>The star shown while the picture is finished.</summary>
    public Image? finishedStar;
    public Texture? drawedTexture;
    public string categoryName = "";
    public bool useFotoBackground;
    public GameEvent onClick = new();

    public void Init(int categoryIndex, string catName, int i, bool useFotoBg)
    {
        useFotoBackground = useFotoBg;
        borderImage = Find<Image>();
        categoryName = catName;
        index = new ImageId(categoryIndex, i);
        // The stored canvas image is read when the picture is opened, not for all seventy buttons:
        // only the opened one is ever used, and reading each is a full-size decode.
        drawedTexture = null;
        onClick = new GameEvent();
        onClick.Add(OnClick, this);
        SetColor(Rgba.White);
    }

    public void ShowFinished(bool finished)
    {
        if (finishedStar != null) finishedStar.Owner.IsActive = finished;
    }

    public void SetColor(Rgba color)
    {
        if (borderImage != null) borderImage.Color = color;
        contentImage.Color = color;
    }

    public void OnClick()
    {
        menuButtonController?.LeaveScreen();
        var files = DrawedTextureFileController.Of(Host);
        files.currentrImage = index;
        TimeLogger.Reset("ShaderDriver.SetTexture");
        var map = files.GetColorTexture2D(index.category, index.image);
        var border = files.GetBorderTexture2D(index.category, index.image);
        var photo = useFotoBackground ? files.GetFotoTexture2D(index.category, index.image) : null;
        drawedTexture ??= files.Load(index, false);
        ShaderDriver.SetTexture(Host, map, border, drawedTexture, photo);
        TimeLogger.Log("ShaderDriver.SetTexture");
        Host.SceneLoader.Load(ResolutionController.GetDrawScene(Host));
    }

    public void OnPress(PointerEvent e) => menuButtonController?.PressedButton(this);

    public void OnRelease(PointerEvent e) => menuButtonController?.UnpressedButton(this);

    public void OnTap(PointerEvent e)
    {
        // A grown-up choosing a picture to clear: the tap chooses, it does not open.
        if (Host.Session.Get<CardPick>().TryTake(index)) return;
        if (menuButtonController != null && menuButtonController.pressedButton == this) onClick.Invoke();
    }
}
