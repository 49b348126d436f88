namespace Lumora.Scenes;

/// <summary>
/// World-space measures of a draw scene. The picture stands at the world's origin; the main camera
/// frames it for the window's shape (see <see cref="DrawLayoutPlan"/>), so both draw scenes lay
/// themselves out alike and a resized window gets the layout start-up would give it.
/// </summary>
public sealed record DrawSceneLayout(string SceneName)
{
    /// <summary>Half the camera's view height before the layout frames the picture.</summary>
    public const float CameraSize = CanvasHeight / 2;
    public const float CanvasHeight = Canvas.CanvasGeometry.QuadHeight;
    public const float CanvasWidth = 2 * CanvasHeight;
    public const int CanvasPixelsWide = 2048;
    public const int CanvasPixelsHigh = 1024;

    /// <summary>Every landscape screen but 3:4, and tall screens.</summary>
    public static readonly DrawSceneLayout Wide = new("Draw");

    /// <summary>Screens close to 3:4.</summary>
    public static readonly DrawSceneLayout Square = new("Draw-Square");
}
