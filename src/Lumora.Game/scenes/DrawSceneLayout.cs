namespace Lumora.Scenes;

/// <summary>World-space measures of a draw scene. The main camera shows 10 units of height.</summary>
public sealed record DrawSceneLayout(string SceneName, float PictureOffsetX)
{
    public const float CameraSize = 5f;
    public const float CanvasHeight = 2 * CameraSize;
    public const float CanvasWidth = 2 * CanvasHeight;
    public const int CanvasPixelsWide = 2048;
    public const int CanvasPixelsHigh = 1024;

    /// <summary>Landscape screens of every shape but 3:4: the picture in the middle, tools on both sides.</summary>
    public static readonly DrawSceneLayout Wide = new("Draw", 0f);

    /// <summary>3:4 screens: the picture moves left to leave a wider tool column on the right.</summary>
    public static readonly DrawSceneLayout Square = new("Draw-Square", -1.26f);
}
