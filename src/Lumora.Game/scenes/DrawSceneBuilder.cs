using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Stickers;
using Lumora.Undo;

namespace Lumora.Scenes;

/// <summary>
/// Builds a draw scene: the main camera, the picture (canvas quad and border quad), the trash can,
/// the painter and the UI root. The two draw scenes differ only in their layout.
/// </summary>
public sealed class DrawSceneBuilder
{
    public DrawSceneBuilder(DrawSceneLayout layout) => this.layout = layout;

    public DrawSceneLayout layout { get; }

    public Camera camera { get; private set; } = null!;
    public SceneObject picture { get; private set; } = null!;
    public ShaderDriver shaderDriver { get; private set; } = null!;
    public PainterController painter { get; private set; } = null!;
    public UiRoot ui { get; private set; } = null!;
    public DrawToolPanel tools { get; private set; } = null!;

    public void Build()
    {
        var camObject = new SceneObject("Main Camera");
        camObject.transform.localPosition = new Vector3(0, 0, -10);
        camera = camObject.AddComponent<Camera>(c =>
        {
            c.isMain = true;
            c.orthographic = true;
            c.orthographicSize = DrawSceneLayout.CameraSize;
            c.clearColor = true;
            c.backgroundColor = new Rgba(0.98f, 0.95f, 0.9f, 1);
        });

        picture = new SceneObject("Picture");
        picture.transform.localPosition = new Vector3(layout.pictureOffsetX, 0, 0);

        var canvasTarget = new CanvasTarget(DrawSceneLayout.CanvasPixelsWide, DrawSceneLayout.CanvasPixelsHigh);
        var drawing = new Material(GameShaders.Canvas) { name = "Canvas drawing" };
        var init = new Material(GameShaders.CanvasInit) { name = "Canvas init" };
        canvasTarget.material = drawing;
        canvasTarget.initializationMaterial = init;
        // The view is opaque: drawing it without blending spares a read of every pixel it covers.
        var view = new Material(GameShaders.CanvasView) { name = "Canvas view", mainTexture = canvasTarget.target, blend = BlendState.Opaque };

        var border = new SceneObject("Border");
        border.transform.SetParent(picture.transform);
        border.transform.localPosition = new Vector3(0, 0, -0.01f);
        border.transform.localScale = new Vector3(DrawSceneLayout.CanvasHeight, DrawSceneLayout.CanvasHeight, 1);
        var borderMaterial = BuiltinShaders.NewUnlit();
        borderMaterial.name = "Border";
        // The canvas quad draws the line art in the same pass as the paint; this quad keeps the
        // picture's fitted size and the line-art material.
        border.AddComponent<QuadRenderer>(r =>
        {
            r.material = borderMaterial;
            r.enabled = false;
        });

        var canvas = new SceneObject("Canvas");
        canvas.transform.SetParent(picture.transform);
        canvas.transform.localScale = new Vector3(DrawSceneLayout.CanvasWidth, DrawSceneLayout.CanvasHeight, 1);
        canvas.AddComponent<QuadRenderer>(r => r.material = view);
        canvas.AddComponent<QuadCollider>();
        shaderDriver = canvas.AddComponent<ShaderDriver>(d =>
        {
            d.material = drawing;
            d.borderMaterial = borderMaterial;
            d.initShader = init;
            d.borderCanvas = border;
            d.drawedTexture = canvasTarget;
            d.viewMaterial = view;
        });

        var trash = new SceneObject("Trash can");
        trash.transform.localPosition = new Vector3(0, 0, -1f);
        trash.transform.localScale = new Vector3(1.4f, 1.4f, 1);
        var trashTexture = Resources.LoadTexture("UI/trashcan");
        trash.AddComponent<QuadRenderer>(r => r.material = BuiltinShaders.NewUnlit(trashTexture, trashTexture == null ? new Rgba(0.55f, 0.6f, 0.7f, 1) : Rgba.White));
        var trashcan = trash.AddComponent<Trashcan>();
        trash.SetActive(false);

        var puff = new SceneObject("Click particles");
        var particles = puff.AddComponent<ParticleEffect>(e => e.sortingOrder = 10);

        var painterObject = new SceneObject("Painter");
        painterObject.AddComponent<UndoController>();
        painterObject.AddComponent<BlotAnimator>();
        painter = painterObject.AddComponent<PainterController>(p =>
        {
            p.shaderDriver = shaderDriver;
            p.stickerTrashcan = trashcan;
            p.blotAnimator = painterObject.GetComponent<BlotAnimator>();
            p.clickParticles = particles;
            p.doubleTapToBucket = true;
        });

        var uiObject = new SceneObject("UI");
        uiObject.AddComponent<RectTransform>().Stretch();
        ui = uiObject.AddComponent<UiRoot>();
        tools = new DrawToolPanel(painter, uiObject.transform, layout);
        tools.Build();
    }
}
