using System.Numerics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;

namespace Lumora.Blots;

/// <summary>
/// Keeps the blot camera over the picture: looking straight down the blot space, it shows the square
/// of the blot plane exactly where the main camera shows the canvas's middle square, however the
/// layout moves or zooms the main camera. Placed after every frame's work, before drawing.
/// </summary>
public sealed class BlotCamera : Component
{
    /// <summary>Set in the scene: the canvas quad, whose height the blot square spans.</summary>
    public Transform canvas = null!;

    public float height = 30f;

    private Camera? view;

    protected override void Initialize() => view = Find<Camera>();

    protected override void OnFirstFrame() => Place();

    protected override void OnLateFrame() => Place();

    public void Place()
    {
        var main = Scene.MainCamera;
        if (view == null || main == null || !main.Orthographic) return;
        float canvasHeight = canvas.WorldScale.Y;
        if (!(canvasHeight > 0)) return;
        // Blot units per world unit of the picture plane.
        float k = 2 * BlotAnimator.CAMERA_SCALE / canvasHeight;
        var centre = canvas.Position;
        var eye = main.Transform.Position;
        Transform.LocalPosition = new Vector3((eye.X - centre.X) * k, height, (eye.Y - centre.Y) * k);
        float distance = height - BlotAnimator.PLANE_Y;
        view.FieldOfView = 2 * MathF.Atan(main.OrthographicSize * k / distance) * 180f / MathF.PI;
    }
}
