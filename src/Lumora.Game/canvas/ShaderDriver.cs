using System.Collections;
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Util;

namespace Lumora.Canvas;

/// <summary>
/// Owns the canvas of the picture being coloured and is the only writer of brush parameters into
/// its drawing material. Every brush event is a few property writes and exactly one canvas update.
/// </summary>
public sealed class ShaderDriver : Component
{
    /// <summary>Brush type codes as the canvas shader reads them.</summary>
    public static class BrushType
    {
        public static readonly int Circle = 0;
        public static readonly int Texture = 1;
        public static readonly int Sparay = 2;
        public static readonly int Glitter = 3;
        public static readonly int Sticker = 4;
        public static readonly int Eraser = 5;
        public static readonly int Clear = 6;
    }

    /// <summary>Share of the canvas height the picture takes when it has no photo background.</summary>
    public const float SCALE_WITH_BORDER = 0.9f;

    // Brush geometry in canvas heights; the canvas shader uses the same numbers.
    public const float RADIUS_PER_SIZE = 0.7f;
    public const float SPRAY_SPREAD = 1.6f;
    public const float STAMP_HALF_PER_SIZE = 0.03f;
    public const float BLOT_RADIUS = 0.075f;
    private const float BLOT_REACH = 1.6f;

    /// <summary>Whether the canvas shows the handed-over picture yet (the session's hand-over).</summary>
    public bool isReady
    {
        get => HandOver.isReady;
        set => HandOver.isReady = value;
    }

    private CanvasHandOver HandOver => CanvasHandOver.Of(Host);

    /// <summary>The open picture's area indices, read off its colour map before the map goes to the GPU; null for a map of too many colours.</summary>
    public AreaMap? Areas => HandOver.areas;

    // Scene configuration.
    public Material material = null!;
    public Material borderMaterial = null!;
    public Material initShader = null!;
    public SceneObject borderCanvas = null!;
    public CanvasTarget drawedTexture = null!;

    /// <summary>The canvas quad's own display material: the photo under the paint and the line art over it.</summary>
    public Material? ViewMaterial;

    /// <summary>On a photo picture: the photo, page edge and shadow, drawn once and shown under the paint.</summary>
    public PhotoBackdrop? backdrop;

    /// <summary>The brush the tools set and every stroke on this canvas paints with.</summary>
    public BrushState Brush { get; } = new();

    public bool isDown;
    public float brushSize => Brush.Size;
    public float brushType => Brush.Type;
    public float blurValue = 2.15f;
    public Vector2 clickUVCoord;

    // While a fill grows it paints with the brush it began with: colour, blur and pattern chosen
    // meanwhile stay in the brush and reach the material when the fill ends.
    private bool filling;
    private float fillType;

    /// <summary>True while a fill holds the brush.</summary>
    public bool isFilling => filling;

    private readonly int drawPosId = ShaderProperty.IdOf("_DrawPos");
    private readonly int lastDrawPosId = ShaderProperty.IdOf("_LastDrawPos");
    private readonly int clickPosId = ShaderProperty.IdOf("_ClickPos");
    private readonly int drawColorId = ShaderProperty.IdOf("_DrawColor");
    private readonly int blurId = ShaderProperty.IdOf("_BrushBlurValue");
    private readonly int patternTexId = ShaderProperty.IdOf("_PatternTex");
    private readonly int blotColorId = ShaderProperty.IdOf("_BlotColor");
    private readonly int blotPosId = ShaderProperty.IdOf("_BlotPos");
    private readonly int mapTexId = ShaderProperty.IdOf("_MapTex");
    private readonly int fotoTexId = ShaderProperty.IdOf("_FotoTex");
    private static readonly int borderTexId = ShaderProperty.IdOf("_BorderTex");
    private static readonly int borderRectId = ShaderProperty.IdOf("_BorderRect");
    private static readonly int borderTintId = ShaderProperty.IdOf("_BorderTint");
    private static readonly int mapIndexedId = ShaderProperty.IdOf("_MapIndexed");

    /// <summary>
    /// Hands <paramref name="host"/>'s next draw scene its picture. The hand-over owns what it is given
    /// and outlives the scenes that show it; what a new hand-over replaces belonged to the previous
    /// picture and is freed.
    /// </summary>
    public static void SetTexture(HostContext host, Texture? map, Texture? border, Texture? stored, Texture? photo) =>
        CanvasHandOver.Of(host).Set(host.Session.Content, map, border, stored, photo);

    public static Texture? GetBorder(HostContext host) => CanvasHandOver.Of(host).borderTexture;

    public static bool HasBackground(HostContext host) => CanvasHandOver.Of(host).background != null;

    protected override void Initialize()
    {
        isReady = false;
        // Every brush property starts written: a shader keeps the values another canvas's material
        // gave it, such as a blot left on when its scene ended mid-splat.
        foreach (int id in new[] { drawPosId, lastDrawPosId, clickPosId, blotPosId }) material.SetVector(id, Vector4.Zero);
        material.SetColor(blotColorId, Rgba.Clear);
        WriteBrush();
        Brush.Changed.Add(OnBrushChanged, this);
        drawedTexture.PassRegion = m => m == material ? PassRegion() : null;
        drawedTexture.Changed = RequestFrame;
        Host.WentIdle += drawedTexture.ReleaseScratch;
    }

    // The canvas lives as long as its scene: its GPU memory goes back when the scene ends.
    protected override void OnDestroyed()
    {
        Host.WentIdle -= drawedTexture.ReleaseScratch;
        drawedTexture.Dispose();
    }

    protected override void OnFirstFrame()
    {
        isReady = false;
        var handOver = HandOver;
        if (handOver.mapTexture != null && handOver.borderTexture != null)
            SetImage(handOver.mapTexture, handOver.borderTexture, handOver.background);
        if (handOver.oldPicture == null)
        {
            StartTask(DoClear());
            return;
        }
        var drawing = drawedTexture.Material!;
        drawedTexture.Material = initShader;
        initShader.MainTexture = handOver.oldPicture;
        StartTask(ChangeMainMaterial(drawing));
        drawedTexture.RunPass();
    }

    private IEnumerator ChangeMainMaterial(Material mat)
    {
        yield return UntilEndOfFrame.Instance;
        drawedTexture.Material = mat;
        drawedTexture.RunPass();
        yield return UntilEndOfFrame.Instance;
        Ready();
        yield return null;
    }

    // From here a press paints and the work can be stored; the log says when, for whoever waits on it.
    private void Ready()
    {
        isReady = true;
        TimeLogger.Log("CanvasReady");
    }

    private IEnumerator DoClear()
    {
        Log.Info("Clear");
        material.SetVector(drawPosId, new Vector4(0, 0, brushSize, BrushType.Clear));
        drawedTexture.RunPass();
        yield return UntilEndOfFrame.Instance;
        material.SetVector(drawPosId, Vector4.Zero);
        drawedTexture.RunPass();
        yield return UntilEndOfFrame.Instance;
        Ready();
        yield return null;
    }

    public void Clear() => StartTask(DoClear());

    public void SetImage(Texture map, Texture border, Texture? photo)
    {
        // Areas are told apart by colour alone: a map of up to 255 of them keeps an index a texel.
        map.TryReduceToIndices();
        material.SetFloat(mapIndexedId, map.Palette != null ? 1f : 0f);
        material.SetTexture(mapTexId, map);
        float a = (float)map.Width / map.Height;
        float s = photo != null ? 1f : SCALE_WITH_BORDER;
        var handOver = HandOver;
        if (map.Palette != null && map.HasPixels)
        {
            handOver.areas = new AreaMap(map.RawBytes(), map.Width, map.Height, new Vector2(a * s, s));
            handOver.areasFrom = map;
        }
        else if (handOver.areasFrom != map) handOver.areas = null;
        // The line art is kept at about the size the screen shows it; smaller levels keep it smooth
        // where the screen shows it much smaller still (a small window).
        float shown = LineArtShown(photo != null ? 1f : SCALE_WITH_BORDER);
        border.ShrinkToFit(LineArtSide(shown));
        // Line art in one ink keeps only its alpha, and is drawn tinted with the ink.
        border.TryReduceToAlpha();
        var tint = border.Ink ?? Rgba.White;
        border.UseMipmaps = shown < 0.75f * border.Height;
        borderMaterial.MainTexture = border;
        borderMaterial.Color = tint;
        var scale = borderCanvas.Transform.LocalScale;
        scale.Y *= s;
        scale.X = a * scale.Y;
        borderCanvas.Transform.LocalScale = scale;
        material.SetTextureScale(mapTexId, new Vector2(a * s, s));
        material.SetTextureOffset(fotoTexId, photo != null ? new Vector2(1, 0) : Vector2.Zero);
        material.SetTexture(fotoTexId, photo);
        ViewMaterial?.SetTexture(fotoTexId, photo);
        // The canvas quad shows the line art too, over the same rectangle as the border quad.
        float w = a * s / ((float)drawedTexture.Width / drawedTexture.Height);
        var pictureRect = new Vector4(0.5f - w / 2, 0.5f - s / 2, w, s);
        ViewMaterial?.SetTexture(borderTexId, border);
        ViewMaterial?.SetColor(borderTintId, tint);
        ViewMaterial?.SetVector(borderRectId, pictureRect);
        // Paint never reaches past the picture, so only the picture's square is drawn: the page around
        // it is the scene's background, or the photo's backdrop, and a frame costs half the pixels.
        if (Find<QuadRenderer>() is { } view) view.VisibleRect = pictureRect;
        backdrop?.SetPicture(photo, border, border.Ink, pictureRect);
    }

    // A photo goes on past the canvas, mirrored (the backdrop's shader does it), to the window's
    // edges: a window wider than the canvas, or taller, shows no hard edge where the photo would end.
    // Done on every drawn frame, after the layout and the zoom have moved things: four points.
    protected override void OnLateFrame()
    {
        if (HandOver.background != null) CoverViewWithPhoto();
    }

    private void CoverViewWithPhoto()
    {
        if (backdrop == null || Scene.MainCamera is not { } camera) return;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return;
        float depth = camera.WorldToCamera(Transform.Position).Z;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 * Screen.Width, i / 2 * Screen.Height, depth);
            var local = Vector3.Transform(camera.ScreenToWorld(corner), toLocal);
            x0 = MathF.Min(x0, local.X + 0.5f);
            x1 = MathF.Max(x1, local.X + 0.5f);
            y0 = MathF.Min(y0, local.Y + 0.5f);
            y1 = MathF.Max(y1, local.Y + 0.5f);
        }
        backdrop.Cover(new Vector4(x0, y0, x1 - x0, y1 - y0), Screen.Width, Screen.Height);
    }

    /// <summary>The picture's height on screen in pixels, as the main camera shows it.</summary>
    private float LineArtShown(float share)
    {
        float cameraHeight = 2 * (Scene.MainCamera?.OrthographicSize ?? 5f);
        return Screen.Height * share * borderCanvas.Transform.LocalScale.Y / MathF.Max(cameraHeight, 1e-3f);
    }

    /// <summary>
    /// The line art's side in pixels worth keeping: the smallest power of two (at least 1024) that
    /// the screen shows at most a tenth larger than it is, which no eye tells from the full size.
    /// </summary>
    private static int LineArtSide(float shown)
    {
        int side = 1024;
        while (side * 1.1f < shown) side *= 2;
        return side;
    }

    public void BrushDown(Vector2 p)
    {
        if (!isReady) return;
        isDown = true;
        material.SetVector(drawPosId, new Vector4(p.X, p.Y, brushSize, brushType));
        clickUVCoord = p;
        material.SetVector(lastDrawPosId, new Vector4(p.X, p.Y, 0, 0));
        material.SetVector(clickPosId, new Vector4(p.X, p.Y, 0, 0));
        drawedTexture.RunPass();
    }

    public void BrushStay(Vector2 p)
    {
        if (!isReady || !isDown) return;
        material.SetVector(lastDrawPosId, new Vector4(clickUVCoord.X, clickUVCoord.Y, 0, 0));
        material.SetVector(drawPosId, new Vector4(p.X, p.Y, brushSize, brushType));
        clickUVCoord = p;
        drawedTexture.RunPass();
    }

    public void BrushUp()
    {
        if (!isReady) return;
        isDown = false;
        material.SetVector(drawPosId, Vector4.Zero);
        drawedTexture.RunPass();
    }

    public void SetColor(Rgba c) => Brush.SetColor(c);

    public void SetBlur(bool on) => Brush.SetBlur(on);

    public void SetPattern(GpuTexture? t) => Brush.SetPattern(t);

    public void SetSize(float size) => Brush.SetSize(size);

    public void SetType(int code) => Brush.SetType(code);

    // Size and type are read at each step of a stroke; the rest goes to the material as it changes,
    // unless a fill holds the brush. A colour runs a pass at once (the rainbow pen's second pass).
    private void OnBrushChanged(BrushChange change)
    {
        if (filling) return;
        switch (change)
        {
            case BrushChange.Color:
                material.SetColor(drawColorId, Brush.Color);
                drawedTexture.RunPass();
                break;
            case BrushChange.Blur: material.SetFloat(blurId, Brush.Blur ? blurValue : 0f); break;
            case BrushChange.Pattern: material.SetTexture(patternTexId, Brush.Pattern); break;
        }
    }

    private void WriteBrush()
    {
        material.SetColor(drawColorId, Brush.Color);
        material.SetFloat(blurId, Brush.Blur ? blurValue : 0f);
        material.SetTexture(patternTexId, Brush.Pattern);
    }

    /// <summary>
    /// A fill starts from the stroke just begun: until <see cref="EndFill"/> its steps paint with the
    /// brush type, colour, blur and pattern of this moment, whatever is chosen while it grows.
    /// </summary>
    public void BeginFill()
    {
        filling = true;
        fillType = Brush.Type;
    }

    /// <summary>One step of a fill: the brush at the press point with the fill's size.</summary>
    public void FillStay(Vector2 p, float size)
    {
        if (!isReady || !isDown || !filling) return;
        material.SetVector(lastDrawPosId, new Vector4(p.X, p.Y, 0, 0));
        material.SetVector(drawPosId, new Vector4(p.X, p.Y, size, fillType));
        clickUVCoord = p;
        drawedTexture.RunPass();
    }

    /// <summary>The fill is done: the brush is the chosen tool's again, and no pass repaints the area before the next step of the stroke.</summary>
    public void EndFill()
    {
        if (!filling) return;
        filling = false;
        WriteBrush();
        var draw = material.GetVector(drawPosId);
        material.SetVector(drawPosId, new Vector4(draw.X, draw.Y, 0, draw.W));
    }

    public void DrawBlot(Vector2 position, Rgba color, float angle)
    {
        if (!isReady) return;
        material.SetColor(blotColorId, color);
        material.SetVector(blotPosId, new Vector4(position.X, position.Y, angle, 1));
        StartTask(EndDrawBlot());
    }

    private IEnumerator EndDrawBlot()
    {
        drawedTexture.RunPass();
        yield return UntilEndOfFrame.Instance;
        drawedTexture.RunPass();
        material.SetVector(blotPosId, Vector4.Zero);
        yield return null;
    }

    /// <summary>The canvas pixels the drawing material's next pass can change.</summary>
    internal RectInt? PassRegion()
    {
        int w = drawedTexture.Width, h = drawedTexture.Height;
        var draw = material.GetVector(drawPosId);
        int type = (int)MathF.Round(draw.W);
        if (type == BrushType.Clear) return null;
        RectInt? region = null;
        if (draw.Z > 0)
        {
            var last = material.GetVector(lastDrawPosId);
            float reach = type == BrushType.Sparay ? draw.Z * RADIUS_PER_SIZE * SPRAY_SPREAD
                : type == BrushType.Sticker ? draw.Z * STAMP_HALF_PER_SIZE * 1.5f
                : draw.Z * RADIUS_PER_SIZE;
            region = Box(MathF.Min(draw.X, last.X), MathF.Min(draw.Y, last.Y), MathF.Max(draw.X, last.X), MathF.Max(draw.Y, last.Y), reach, w, h);
        }
        var blot = material.GetVector(blotPosId);
        if (blot.W > 0.5f)
        {
            var b = Box(blot.X, blot.Y, blot.X, blot.Y, BLOT_RADIUS * BLOT_REACH, w, h);
            region = region is { } r ? Union(r, b) : b;
        }
        return region ?? new RectInt(0, 0, 0, 0);
    }

    private static RectInt Box(float u0, float v0, float u1, float v1, float reachHeights, int w, int h)
    {
        float reachPx = reachHeights * h + 2;
        int x0 = (int)MathF.Floor(u0 * w - reachPx), y0 = (int)MathF.Floor(v0 * h - reachPx);
        int x1 = (int)MathF.Ceiling(u1 * w + reachPx), y1 = (int)MathF.Ceiling(v1 * h + reachPx);
        return new RectInt(x0, y0, x1 - x0, y1 - y0).Intersect(new RectInt(0, 0, w, h));
    }

    private static RectInt Union(RectInt a, RectInt b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        return new RectInt(x0, y0, Math.Max(a.XMax, b.XMax) - x0, Math.Max(a.YMax, b.YMax) - y0);
    }
}
