using System.Numerics;
using Lumora.Platform.Rendering;

namespace Lumora.Canvas;

/// <summary>Where things of the picture lie: picture points, canvas texture coordinates and screen points.</summary>
public static class CanvasGeometry
{
    /// <summary>Width of the white page edge round a photo picture, in canvas heights.</summary>
    public const float PhotoPageEdge = 0.012f;

    /// <summary>Height of the canvas quad in world units; the draw scene lays the picture out at it.</summary>
    public const float QuadHeight = 10f;

    /// <summary>Canvas texture coordinate of a point of the picture's square (0..1, y up).</summary>
    public static Vector2 UvOfPicturePoint(Vector2 p, bool hasPhoto, float canvasAspect = 2f)
    {
        float s = hasPhoto ? 1f : ShaderDriver.SCALE_WITH_BORDER;
        return new Vector2(0.5f + (p.X - 0.5f) * s / canvasAspect, 0.5f + (p.Y - 0.5f) * s);
    }

    /// <summary>Screen point (pixels, bottom-left origin) of a canvas texture coordinate, as the main camera shows it.</summary>
    public static Vector2 ScreenOfUv(ShaderDriver driver, Vector2 uv)
    {
        var world = driver.Transform.ToWorld(new Vector3(uv.X - 0.5f, uv.Y - 0.5f, 0));
        var s = driver.Scene.MainCamera!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
