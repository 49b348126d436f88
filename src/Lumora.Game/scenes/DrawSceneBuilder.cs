using System.Numerics;
using Lumora.Blots;
using Lumora.Canvas;
using Lumora.Finish;
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Physics;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Replay;
using Lumora.Services;
using Lumora.Stickers;
using Lumora.Storage;
using Lumora.Undo;

namespace Lumora.Scenes;

/// <summary>
/// Builds a draw scene: the main camera, the picture (canvas quad and border quad), the trash can,
/// the painter and the UI root. The two draw scenes differ only in their name: the layout follows
/// the window's shape.
/// </summary>
public sealed class DrawSceneBuilder
{
    public DrawSceneBuilder(DrawSceneLayout layout) => this.layout = layout;

    public DrawSceneLayout layout { get; }

    public Camera camera { get; private set; } = null!;
    public SceneObject picture { get; private set; } = null!;
    public ShaderDriver shaderDriver { get; private set; } = null!;
    public PainterController painter { get; private set; } = null!;
    public UndoController undo { get; private set; } = null!;
    public UiRoot Ui { get; private set; } = null!;
    public DrawToolPanel tools { get; private set; } = null!;
    public DrawMenuController menu { get; private set; } = null!;
    public DrawScreenAnalytic drawScreenAnalytic { get; private set; } = null!;
    public Zoom zoom { get; private set; } = null!;

    /// <summary>Width of the white page edge round a photo picture, in canvas heights.</summary>
    public const float PageEdge = CanvasGeometry.PhotoPageEdge;

    /// <summary>How far the page's shadow reaches over the photo, in canvas heights.</summary>
    public const float PageShadow = 0.035f;

    public void Build(Scene scene)
    {
        var camObject = scene.CreateObject("Main Camera");
        camObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera = camObject.Add<Camera>(c =>
        {
            c.IsMain = true;
            c.CullingMask = ~BlotSpace.LayerMask;
            c.Orthographic = true;
            c.OrthographicSize = DrawSceneLayout.CameraSize;
            c.ClearColor = true;
            c.BackgroundColor = new Rgba(0.98f, 0.95f, 0.9f, 1);
        });

        picture = scene.CreateObject("Picture");

        var canvasTarget = new CanvasTarget(DrawSceneLayout.CanvasPixelsWide, DrawSceneLayout.CanvasPixelsHigh);
        var shaders = GameShaders.For(scene.Host.Content);
        var drawing = new Material(shaders.Canvas) { Name = "Canvas drawing" };
        var init = new Material(shaders.CanvasInit) { Name = "Canvas init" };
        // Glitter paint sparkles with the same mask as the glitter swatches.
        drawing.SetTexture("_GlitterTex", scene.Content.LoadTexture("UI/glitter_noise", WrapMode.Repeat));
        canvasTarget.Material = drawing;
        canvasTarget.InitializationMaterial = init;
        // The view is opaque: drawing it without blending spares a read of every pixel it covers.
        bool onPhoto = ShaderDriver.HasBackground(scene.Host);
        var viewShader = onPhoto ? shaders.CanvasViewOverBackdrop : shaders.CanvasView;
        var view = new Material(viewShader) { Name = "Canvas view", MainTexture = canvasTarget.Target, Blend = BlendState.Opaque };
        // On a photo the picture's square gets a page edge and a shadow: it reads as a page laid on the photo.
        var pageEdge = onPhoto ? new Vector4(PageEdge, PageShadow, 1, 0) : Vector4.Zero;
        view.SetVector("_PageEdge", pageEdge);

        var border = scene.CreateObject("Border");
        border.Transform.MoveUnder(picture.Transform);
        border.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        border.Transform.LocalScale = new Vector3(DrawSceneLayout.CanvasHeight, DrawSceneLayout.CanvasHeight, 1);
        var borderMaterial = BuiltinShaders.NewUnlit();
        borderMaterial.Name = "Border";
        // The canvas quad draws the line art in the same pass as the paint; this quad keeps the
        // picture's fitted size and the line-art material.
        border.Add<QuadRenderer>(r =>
        {
            r.Material = borderMaterial;
            r.IsEnabled = false;
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.Transform.MoveUnder(picture.Transform);
        canvas.Transform.LocalScale = new Vector3(DrawSceneLayout.CanvasWidth, DrawSceneLayout.CanvasHeight, 1);
        // The view's shader is the costliest of a frame, and a stroke changes a little of it at a time:
        // what it drew is kept and shown back, and only the part a pass wrote is shaded again.
        var viewQuad = canvas.Add<QuadRenderer>(r =>
        {
            r.Material = view;
            r.KeepsPixels = true;
        });
        canvas.Add<QuadCollider>();
        PhotoBackdrop? backdrop = null;
        if (onPhoto)
        {
            // The photo, its lines, the page's edge and shadow, drawn once; the view shows them over
            // the whole window, the paint between the photo and its lines on the square.
            var under = scene.CreateObject("Photo backdrop");
            under.Transform.MoveUnder(canvas.Transform);
            var bake = new Material(shaders.PhotoBackdrop) { Name = "Photo backdrop drawing", MainTexture = canvasTarget.Target };
            bake.SetVector("_PageEdge", pageEdge);
            backdrop = under.Add<PhotoBackdrop>(b =>
            {
                b.bake = bake;
                b.view = view;
                b.viewQuad = viewQuad;
            });
        }
        var shaker = canvas.Add<Shaker>();
        shaderDriver = canvas.Add<ShaderDriver>(d =>
        {
            d.material = drawing;
            d.borderMaterial = borderMaterial;
            d.initShader = init;
            d.borderCanvas = border;
            d.drawedTexture = canvasTarget;
            d.ViewMaterial = view;
            d.backdrop = backdrop;
        });

        var stickerHolder = scene.CreateObject("Stickers");
        stickerHolder.Transform.LocalPosition = new Vector3(0, 0, StickerDepth);
        var stickerSurface = scene.CreateObject("Sticker surface");
        var area = DragNDrop.dynamicBorder;
        stickerSurface.Transform.LocalPosition = new Vector3(area.X + area.Width / 2, area.Y + area.Height / 2, SurfaceDepth);
        stickerSurface.Add<QuadCollider>();
        var stickerCanvas = stickerSurface.Add<StickerCanvas>();

        var puff = scene.CreateObject("Click particles");
        var particles = puff.Add<ParticleEffect>(e => e.Order = 10);

        var painterObject = scene.CreateObject("Painter");
        undo = painterObject.Add<UndoController>(u => u.renderTexture = canvasTarget);
        painter = painterObject.Add<PainterController>(p => p.Configure(new PainterParts(shaderDriver)
        {
            clickParticles = particles,
            doubleTapToBucket = true,
            stickerPref = StickerTemplate,
            stickerHolder = stickerHolder.Transform,
        }));
        stickerCanvas.painter = painter;

        var uiObject = scene.CreateObject("UI");
        uiObject.Add<UiRect>().Stretch();
        Ui = uiObject.Add<UiRoot>();
        tools = new DrawToolPanel(painter, uiObject.Transform, camera);
        tools.Build();
        painter.Configure(painter.Parts with { blotAnimator = BlotSpace.Build(scene, canvas.Transform, painter, shaker) });
        tools.AddControl("Undo", "undo", undo.Undo, undo);
        // Held for a second, never a tap: the clear takes every sticker at once (one undo brings them back).
        tools.AddHoldControl("Clear stickers", "clear_stickers", painter.ClearAllStickers, new Rgba(0.9f, 0.28f, 0.3f, 1));
        // Held too: the picture, paint and stickers, goes back to its blank page (one undo brings it back).
        tools.AddHoldControl("Start again", "start_again", painter.StartAgain, new Rgba(0.94f, 0.54f, 0.14f, 1));

        // Keeping the child's work: leaving, the screenshot panel, autosave and the parents' wipe.
        var store = painterObject.Add<WorkStore>(w =>
        {
            w.painter = painter;
            w.stickerHolder = stickerHolder.Transform;
            w.customCanvas = new RenderTarget(PreviewController.previewSize, PreviewController.previewSize) { Name = "picture" };
        });
        menu = painterObject.Add<DrawMenuController>(m =>
        {
            m.mainMenuSceneName = "Menu";
            m.store = store;
        });
        painterObject.Add<AutoSave>(a =>
        {
            a.store = store;
            a.canvas = canvasTarget;
        });
        painterObject.Add<ClearData>();
        // When screen time runs out the picture is stored and the book shows the rest screen.
        painterObject.Add<ScreenTimeWatch>(w => w.timeUp = menu.GoMainMenu);
        tools.AddControl("Home", "home", menu.GoMainMenu, menu);
        tools.AddControl("Camera", "camera", menu.ShowScreenshot, menu);
        // Under the screenshot panel, which covers it while open.
        StoreProblemSign.Build(scene, uiObject.Transform, uiObject.Find<DrawToolLayout>()!);
        var trashcan = BuildTrashcan(scene, uiObject.Transform);
        painter.Configure(painter.Parts with { stickerTrashcan = trashcan });
        var video = Replay(scene, store, stickerHolder.Transform, uiObject.Transform, canvasTarget, drawing);
        ScreenshotPanel.Build(scene, uiObject.Transform, menu, video);
        drawScreenAnalytic = AddServices(scene, painter, tools);
        menu.drawScreenAnalytic = drawScreenAnalytic;
        var layout = uiObject.Find<DrawToolLayout>()!;
        layout.trashcan = trashcan.Find<UiRect>();
        layout.Layout();
        zoom = picture.Add<Zoom>(z =>
        {
            z.zoomSpeed = 3f;
            z.zoomScale = 1.5f;
            z.zoomPercentThreshold = 0.2f;
            z.screenShotStart = DrawMenuController.OnScreenShotStart;
            z.painter = painter;
            z.viewClip = layout.ViewClip;
        });
        tools.AddControl("Zoom", "zoom", zoom.ZoomButton, zoom);
        FinishedPicture(scene, store, zoom);
        replay.button = tools.AddControl("Replay", "replay", replay.Toggle, replay).Owner;
        uiObject.Add<BackKey>();
        if (CornerSettings.For(scene.Host).LittleHands) CornerHooks.MakeLittleHands(scene, uiObject.Transform, tools, menu);
    }

    public ReplayRecorder recorder { get; private set; } = null!;
    public ReplayControl replay { get; private set; } = null!;

    /// <summary>The recording of what is done to the picture, and the control that plays it back.</summary>
    private ReplayVideo Replay(Scene scene, WorkStore store, Transform stickerHolder, Transform ui, CanvasTarget canvasTarget, Material drawing)
    {
        var patterns = new List<GpuTexture>();
        foreach (var s in painter.texturePallet?.textures ?? Array.Empty<Sprite>()) patterns.Add(s.Texture);
        foreach (var s in painter.stickerPallet?.sprites ?? Array.Empty<Sprite>()) patterns.Add(s.Texture);
        recorder = painter.Owner.Add<ReplayRecorder>(r =>
        {
            r.canvas = canvasTarget;
            r.drawing = drawing;
            r.undo = undo;
            r.stickerHolder = stickerHolder;
            r.store = store;
            r.patterns = patterns;
        });
        // Over everything while a replay plays: any tap stops it.
        var catcher = UiBuilder.Stretched(ui, "Replay stop");
        UiBuilder.AddImage(catcher, null, Rgba.Clear);
        replay = painter.Owner.Add<ReplayControl>(c =>
        {
            c.recorder = recorder;
            c.shaderDriver = shaderDriver;
            c.stickerHolder = stickerHolder;
            c.stickerSprites = painter.stickerPallet?.sprites ?? Array.Empty<Sprite>();
            c.stickerSize = painter.Parts.stickerSize;
            c.stopCatcher = catcher;
        });
        UiBuilder.AddButton(catcher, replay.Stop, replay);
        catcher.IsActive = false;
        return painter.Owner.Add<ReplayVideo>(v =>
        {
            v.recorder = recorder;
            v.shaderDriver = shaderDriver;
            v.album = ScreenShotSaver.ProductName;
        });
    }

    /// <summary>Knowing when the picture is finished, and the stars, sound and lift that greet it.</summary>
    private void FinishedPicture(Scene scene, WorkStore store, Zoom zoom)
    {
        var o = scene.CreateObject("Celebration");
        o.Transform.LocalPosition = new Vector3(0, 0, CelebrationDepth);
        var stars = o.Add<ParticleEffect>(e =>
        {
            e.Sprite = scene.Content.LoadTexture("UI/confetti_star");
            e.Palette = new[]
            {
                Rgba.FromBytes(255, 201, 40), Rgba.FromBytes(255, 94, 122), Rgba.FromBytes(77, 168, 255),
                Rgba.FromBytes(92, 196, 106), Rgba.FromBytes(155, 107, 242), Rgba.FromBytes(255, 138, 61),
            };
            e.BurstCount = 14;
            e.StartSpeed = 7f;
            e.StartSize = 0.75f;
            e.Lifetime = 1.5f;
            e.Gravity = 5f;
            e.Drag = 1.6f;
            e.Spin = 0.8f;
            e.Order = 20;
        });
        var celebration = o.Add<Celebration>(c =>
        {
            c.stars = stars;
            c.camera = camera;
            c.zoomed = () => zoom.currentScale > 1.001f || zoom.targetScale > 1.001f;
        });
        painter.Owner.Add<FinishWatch>(w =>
        {
            w.store = store;
            w.celebration = celebration;
        });
    }

    // Depths towards the main camera (which looks along +z from z = −10): canvas 0, border −0.01.
    private const float SurfaceDepth = -0.2f, StickerDepth = -0.5f, CelebrationDepth = -1f;

    /// <summary>
    /// The trash can, shown only while a sticker is held: a calm panel over the tool buttons with the
    /// can in its middle. Nothing on it takes presses; the painter asks it where the pointer let go.
    /// </summary>
    private static Trashcan BuildTrashcan(Scene scene, Transform ui)
    {
        var o = ui.CreateChild("Trash can");
        o.Add<UiRect>();
        var backing = UiBuilder.AddImage(o, ContentCatalog.UiSprite(scene.Content, "UI/panel"), new Rgba(1, 1, 1, 0.92f), hitTestable: false);
        backing.KeepAspect = false;
        backing.SliceBorder = new Vector4(64, 64, 64, 64);
        var canObject = o.Transform.CreateChild("Can");
        canObject.Add<UiRect>(rt =>
        {
            rt.Stretch();
            rt.AnchorMin = new Vector2(0.1f, 0.1f);
            rt.AnchorMax = new Vector2(0.9f, 0.9f);
        });
        var shut = ContentCatalog.UiSprite(scene.Content, "UI/trashcan");
        var can = UiBuilder.AddImage(canObject, shut, shut == null ? new Rgba(0.55f, 0.6f, 0.7f, 1) : Rgba.White, hitTestable: false);
        var trashcan = o.Add<Trashcan>(t =>
        {
            t.can = can;
            t.shut = shut;
            t.open = ContentCatalog.UiSprite(scene.Content, "UI/trashcan_open");
        });
        o.IsActive = false;
        return trashcan;
    }

    /// <summary>A sticker: its picture, a box the sticker tool's ray cast hits, and the drag component.</summary>
    private static readonly Prefab StickerTemplate = new("Sticker", scene =>
    {
        var o = scene.CreateObject("Sticker");
        o.Layer = PainterController.StickerLayer;
        o.Add<SpriteRenderer>();
        o.Add<BoxCollider>();
        o.Add<DragNDrop>();
        return o;
    });

    // The app services of a draw scene, after its tool panel is built; the mute button binds its own click.
    private static DrawScreenAnalytic AddServices(Scene scene, PainterController painter, DrawToolPanel tools)
    {
        var sound = tools.AddControl("Sound", "sound_on", () => { });
        SceneServices.AddMuteButton(sound.Owner);
        SceneServices.AddMusic(scene);
        SceneServices.AddEffects(painter);
        SceneServices.AddAnalytics(scene);
        SceneServices.AddRatePrompt(scene);
        return scene.CreateObject("Level timer").Add<DrawScreenAnalytic>();
    }
}
