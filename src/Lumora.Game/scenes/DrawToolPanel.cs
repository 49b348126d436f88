using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;
using static Lumora.Scenes.UiBuilder;

namespace Lumora.Scenes;

/// <summary>
/// The draw scene's tools: ten tool buttons in two columns and a column of palettes (colours,
/// glitter, patterns, stickers, blots), placed beside the picture so that nothing covers it. On wide
/// screens the buttons stand left of the picture and the palettes right of it; on 3:4 screens, where
/// the picture moves left, both stand on the right.
/// </summary>
public sealed class DrawToolPanel
{
    private const float PanelSize = 138f;

    private readonly PainterController painter;
    private readonly Transform ui;
    private readonly Camera camera;
    private readonly AssetLibrary content;
    private readonly GameShaders shaders;
    private readonly ContentCatalog catalog;

    public DrawToolPanel(PainterController painter, Transform uiRoot, Camera camera)
    {
        this.painter = painter;
        ui = uiRoot;
        this.camera = camera;
        // The panel's art is this scene's; palettes, patterns and stickers are shared by every scene.
        content = uiRoot.Owner.Scene.Content;
        shaders = GameShaders.For(uiRoot.Owner.Scene.Host.Content);
        catalog = ContentCatalog.For(uiRoot.Owner.Scene.Host.Content);
    }

    private Sprite? UiSprite(string path) => ContentCatalog.UiSprite(content, path);

    public DrawButtonScaler buttons { get; private set; } = null!;

    /// <summary>The layout of the tools and controls (laid out again whenever what is shown changes).</summary>
    public DrawToolLayout Layout => fit;
    public SnapScrollList ColorList { get; private set; } = null!;
    public SnapScrollList GlitterList { get; private set; } = null!;

    /// <summary>The scene's controls beside the tools (undo, home, mute...), in the order they were added.</summary>
    public IReadOnlyList<Button> Controls => controls;

    private readonly List<Button> controls = new();
    private readonly List<SnapScrollList> lists = new();
    private Image? buttonBacking, paletteBacking;
    private Texture? rainbowDown;
    private UiRect buttonColumnRect = null!;
    private DrawToolLayout fit = null!;
    private SceneObject bucketTexture = null!, glitterForBucket = null!, eraseBucketBadge = null!;
    private SceneObject rightArrow = null!, leftArrow = null!, rainbowPallet = null!;

    public void Build()
    {
        var buttonColumn = BuildButtons();
        buttonColumnRect = buttonColumn;
        var paletteColumn = BuildPalettes();
        fit = ui.Owner.Add<DrawToolLayout>(l =>
        {
            l.panel = this;
            l.camera = camera;
            l.ButtonColumn = buttonColumn;
            l.PaletteColumn = paletteColumn;
            l.buttonBacking = buttonBacking;
            l.paletteBacking = paletteBacking;
            l.buttons = ButtonOrder();
            l.lists = lists.ToArray();
            l.selectionRings = new[] { rightArrow.Find<UiRect>()!, leftArrow.Find<UiRect>()! };
            l.rainbow = rainbowPallet.Find<UiRect>();
            l.rainbowDown = rainbowDown;
            l.rainbowAcross = RainbowStrip(across: true);
        });
        fit.Layout();
    }

    /// <summary>
    /// Adds a round control (art from UI/, e.g. "undo") that the layout places with the tool buttons,
    /// never over the picture. Returns its button so the caller can bind more or swap its art.
    /// </summary>
    public Button AddControl(string name, string art, Action onClick, Component? owner = null)
    {
        var o = buttonColumnRect.Transform.CreateChild(name);
        o.Add<UiRect>();
        var texture = content.LoadTexture("UI/" + art);
        AddImage(o, texture == null ? null : Sprite.Create(texture), texture == null ? new Rgba(0.55f, 0.6f, 0.7f, 1) : Rgba.White);
        var button = AddButton(o, onClick, owner ?? painter);
        controls.Add(button);
        fit.controls.Add(o.Find<UiRect>()!);
        fit.Layout();
        return button;
    }

    /// <summary>
    /// Adds a control like <see cref="AddControl"/> that acts only when held for
    /// <see cref="HoldControl.HoldSeconds"/>, a ring round it filling meanwhile; a tap does nothing.
    /// </summary>
    public HoldControl AddHoldControl(string name, string art, Action onHeld, Rgba ringColor, Component? owner = null)
    {
        var button = AddControl(name, art, () => { }, owner);
        var ringObject = button.Owner.Transform.CreateChild("Hold ring");
        // A little larger than the control, so the ring goes round its disc.
        ringObject.Add<UiRect>(rt =>
        {
            rt.Stretch();
            rt.AnchorMin = new Vector2(-0.1f, -0.1f);
            rt.AnchorMax = new Vector2(1.1f, 1.1f);
        });
        var ring = AddImage(ringObject, null, ringColor, hitTestable: false);
        ring.Material = new Material(shaders.Get("hold_ring")) { Name = name + " ring" };
        var hold = button.Owner.Add<HoldControl>(h =>
        {
            h.button = button;
            h.ring = ring;
        });
        hold.Held.Add(onHeld, owner ?? painter);
        return hold;
    }

    private ChangebleIcon[] ButtonOrder() =>
        new ChangebleIcon[] { buttons.marker, buttons.pen, buttons.spray, buttons.bucket, buttons.texture, buttons.cat, buttons.zelka, buttons.father, buttons.erase, buttons.photo };

    private UiRect BuildButtons()
    {
        var column = Stretched(ui, "Tool buttons");
        AddImage(column, null, Rgba.Clear, hitTestable: false);
        // A calm backing under the buttons, shown only where they would stand on a photo: on the plain
        // page they need none, and a frame draws fewer pixels without it.
        var backing = Stretched(column.Transform, "Button backing");
        buttonBacking = AddImage(backing, UiSprite("UI/panel"), new Rgba(1, 1, 1, 0.88f), hitTestable: false);
        buttonBacking.KeepAspect = false;
        buttonBacking.SliceBorder = new Vector4(64, 64, 64, 64);
        const float cell = 200f, size = 156f;

        var scalerObject = column.Transform.CreateChild("Button scaler");
        ChangebleIcon Plain(string art, int i) => MakeIcon<ChangebleIcon>(column.Transform, art, i, cell, size, false, false);
        ColoredChangebleIcon Colored(string art, int i) => MakeIcon<ColoredChangebleIcon>(column.Transform, art, i, cell, size, true, false);

        var marker = Colored("marker", 0);
        var pen = Colored("pen", 1);
        var spray = Colored("spray", 2);
        var bucket = MakeIcon<CTChangebleIcon>(column.Transform, "bucket", 3, cell, size, true, true);
        var texture = MakeIcon<TexturedChangebleIcon>(column.Transform, "texture", 4, cell, size, false, true);
        var cat = Plain("cat", 5);
        var zelka = Plain("zelka", 6);
        var father = Plain("father", 7);
        var erase = Plain("erase", 8);
        var photo = Plain("photo", 9);

        // The bucket's texture swatch shows only with the texture bucket; sparkles only with the glitter bucket.
        var swatch = bucket.Transform.ChildAt(0);
        bucketTexture = swatch.ChildAt(0).Owner;
        var sparkle = Stretched(swatch, "Glitter on bucket");
        var noise = content.LoadTexture("UI/glitter_noise", WrapMode.Repeat);
        var sparkleLook = new Material(shaders.Get("glitter_sparkle")) { Name = "Bucket sparkles" };
        sparkleLook.SetTexture("_MaskTex", content.LoadTexture("UI/swatch_color"));
        var sparkles = AddImage(sparkle, noise == null ? null : Sprite.Create(noise), Rgba.White, hitTestable: false);
        sparkles.KeepAspect = false;
        sparkles.Material = sparkleLook;
        glitterForBucket = sparkle;

        buttons = scalerObject.Add<DrawButtonScaler>(s =>
        {
            s.zelka = zelka; s.father = father; s.cat = cat; s.erase = erase; s.photo = photo;
            s.marker = marker; s.pen = pen; s.spray = spray; s.bucket = bucket; s.texture = texture;
        });

        // Every tool button tells the painter it was pressed; the painter decides what that means.
        foreach (var b in Enum.GetValues<ToolButton>())
        {
            if (b == ToolButton.Photo) continue;
            var which = b;
            AddButton(buttons.Icon(which).Owner, () => painter.Press(which), painter);
        }
        // The photo button waits for the screenshot view; until that binds it, it is not shown.
        photo.Owner.IsActive = false;

        // While the eraser empties whole areas it wears a small bucket.
        var badge = Stretched(erase.Transform, "Erasing bucket");
        var badgeRect = badge.Find<UiRect>()!;
        badgeRect.AnchorMin = new Vector2(0.52f, -0.04f);
        badgeRect.AnchorMax = new Vector2(1.04f, 0.48f);
        AddImage(badge, UiSprite("UI/bucket"), hitTestable: false);
        eraseBucketBadge = badge;
        badge.IsActive = false;
        return column.Find<UiRect>()!;
    }

    private T MakeIcon<T>(Transform column, string art, int index, float cell, float size, bool colorSwatch, bool textureSwatch)
        where T : ChangebleIcon, new()
    {
        int col = index % 2, row = index / 2;
        var pos = new Vector2((col - 0.5f) * cell, (2 - row) * cell);
        var o = Rect(column, art, new Vector2(0.5f, 0.5f), pos, new Vector2(size, size));
        AddImage(o, UiSprite("UI/" + art));
        if (colorSwatch || textureSwatch)
        {
            // The swatch covers the art's clean spot, anchored to it so it follows the button's size.
            var spot = catalog.SwatchSpot("UI/" + art) ?? new ContentCatalog.RectF4(96, 96, 64, 64);
            var swatch = Stretched(o.Transform, "Swatch");
            var srt = swatch.Find<UiRect>()!;
            srt.AnchorMin = new Vector2((spot.x - spot.w * 0.04f) / 256f, 1 - (spot.y + spot.h * 1.04f) / 256f);
            srt.AnchorMax = new Vector2((spot.x + spot.w * 1.04f) / 256f, 1 - (spot.y - spot.h * 0.04f) / 256f);
            var shape = UiSprite("UI/swatch_color");
            AddImage(swatch, shape, colorSwatch ? Rgba.White : Rgba.White, hitTestable: false).KeepAspect = false;
            if (textureSwatch)
            {
                var tex = Stretched(swatch.Transform, "Texture swatch");
                var uv = new Vector4(0, 0, 0.5f, 0.5f);
                var masked = new Material(shaders.Get("masked_swatch")) { Name = "Texture swatch" };
                masked.SetTexture("_MaskTex", content.LoadTexture("UI/swatch_texture_mask"));
                masked.SetVector("_UvRect", uv);
                tex.Add<RawImage>(r =>
                {
                    r.HitTestable = false;
                    r.UvRect = uv;
                    r.Material = masked;
                });
            }
        }
        var icon = o.Add<T>(i => i.onClicked = UiSprite("UI/" + art + "_on"));
        return icon;
    }

    private UiRect BuildPalettes()
    {
        var column = Stretched(ui, "Palettes");
        var backing = AddImage(column, UiSprite("UI/panel"), new Rgba(1, 1, 1, 0.55f));
        backing.KeepAspect = false;
        // The panel art's rounded corners keep their shape however tall the column is.
        backing.SliceBorder = new Vector4(64, 64, 64, 64);
        paletteBacking = backing;

        var swatch = Art("UI/swatch_color");
        var colors = catalog.Colors;

        ColorList = MakeList(column.Transform, "Colour list");
        var colorPallet = Palette<ColorScrollController>(ColorList, p =>
        {
            p.pref = RawTemplate(p.Owner, swatch, null);
            p.colors = colors;
        });

        GlitterList = MakeList(column.Transform, "Glitter list");
        var glitterMaterial = new Material(shaders.Get("glitter_panel")) { Name = "Glitter panel" };
        glitterMaterial.SetTexture("_NoiseTex", content.LoadTexture("UI/glitter_noise", WrapMode.Repeat));
        var glitterPallet = Palette<GlitterScrollController>(GlitterList, p =>
        {
            p.pref = RawTemplate(p.Owner, swatch, glitterMaterial);
            p.colors = colors;
        });

        var textureList = MakeList(column.Transform, "Pattern list");
        var texturePallet = Palette<TextureScrollController>(textureList, p =>
        {
            p.pref = ImageTemplate(p.Owner);
            p.textures = catalog.Patterns;
        });

        var stickerList = MakeList(column.Transform, "Sticker list");
        var stickerPallet = Palette<StickerScrollController>(stickerList, p =>
        {
            p.image = ImageTemplate(p.Owner);
            p.sprites = catalog.Stickers;
        });

        var blotList = MakeList(column.Transform, "Blot list");
        var blotPallet = Palette<ColorScrollController>(blotList, p =>
        {
            p.pref = RawTemplate(p.Owner, Art("UI/blot"), null);
            p.colors = catalog.Blots;
        });

        // Selection marks around the centred entry: gold for paint tools, pink for sticker tools.
        var selector = UiSprite("UI/selector");
        rightArrow = Rect(column.Transform, "Selection (paint)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize + 26, PanelSize + 26));
        AddImage(rightArrow, selector, hitTestable: false);
        leftArrow = Rect(column.Transform, "Selection (stickers)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize + 26, PanelSize + 26));
        AddImage(leftArrow, selector, new Rgba(1f, 0.55f, 0.8f, 1), hitTestable: false);

        rainbowPallet = Stretched(column.Transform, "Rainbow");
        rainbowDown = RainbowStrip(across: false);
        rainbowPallet.Add<RawImage>(r => r.Texture = rainbowDown);

        // The palettes raise their entries to the painter, which keeps the glitter list on the colour one.
        painter.UseTools(new ToolPanelParts(buttons)
        {
            colorPallet = colorPallet,
            glitterPallet = glitterPallet,
            texturePallet = texturePallet,
            stickerPallet = stickerPallet,
            blotPallet = blotPallet,
            leftArrow = leftArrow,
            rightArrow = rightArrow,
            rainbowPallet = rainbowPallet,
            glitterForPallet = GlitterList.Owner,
            bucketTexture = bucketTexture,
            glitterForBucket = glitterForBucket,
            eraseBucketBadge = eraseBucketBadge,
        });
        return column.Find<UiRect>()!;
    }

    private GpuTexture? Art(string path) => content.LoadTexture(path);

    private SnapScrollList MakeList(Transform column, string name)
    {
        var o = Stretched(column, name);
        // Inside the column's rounded ends, so entries slide out of sight under them.
        o.Find<UiRect>()!.SizeOffset = new Vector2(0, -56);
        o.Add<RectMask>();
        // A clear backing so that drags anywhere in the column scroll the list.
        o.Add<Image>(i => i.Color = Rgba.Clear);
        var list = o.Add<SnapScrollList>(l =>
        {
            l.Vertical = true;
            l.Spacing = 14f;
        });
        lists.Add(list);
        return list;
    }

    private static T Palette<T>(SnapScrollList list, Action<T> configure) where T : ScrollController, new()
    {
        var o = Rect(list.Transform, list.Name + " entries", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize, PanelSize));
        return o.Add(configure);
    }

    private static RawImage RawTemplate(SceneObject palette, GpuTexture? texture, Material? material)
    {
        var t = Rect(palette.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize, PanelSize));
        var raw = t.Add<RawImage>(r =>
        {
            r.Texture = texture;
            r.Material = material;
        });
        t.Add<Button>();
        t.IsActive = false;
        return raw;
    }

    private static Image ImageTemplate(SceneObject palette)
    {
        var t = Rect(palette.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize, PanelSize));
        var image = AddImage(t, null);
        t.Add<Button>();
        t.IsActive = false;
        return image;
    }

    // The scene owns its strip: it is freed with the scene.
    private Texture RainbowStrip(bool across) => content.Own(MakeRainbowStrip(across));

    /// <summary>The rainbow pen's colours, top to bottom for a palette column, left to right for a row.</summary>
    private static Texture MakeRainbowStrip(bool across)
    {
        var t = across ? new Texture(256, 8) { Name = "rainbow strip across", KeepPixels = false } : new Texture(8, 256) { Name = "rainbow strip", KeepPixels = false };
        for (int i = 0; i < 256; i++)
        {
            var c = Rgba.FromHsv(1f - i / 256f, 0.85f, 0.95f);
            float edge = MathF.Min(1f, MathF.Min(i, 255 - i) / 12f);
            for (int k = 0; k < 8; k++)
            {
                if (across) t.SetPixel(255 - i, k, c with { A = edge });
                else t.SetPixel(k, i, c with { A = edge });
            }
        }
        t.Upload();
        return t;
    }
}
