using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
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
    private readonly DrawSceneLayout layout;

    public DrawToolPanel(PainterController painter, Transform uiRoot, DrawSceneLayout layout)
    {
        this.painter = painter;
        ui = uiRoot;
        this.layout = layout;
    }

    public DrawButtonScaler buttons { get; private set; } = null!;
    public SnapScrollList colorList { get; private set; } = null!;
    public SnapScrollList glitterList { get; private set; } = null!;

    public void Build()
    {
        var buttonColumn = BuildButtons();
        var paletteColumn = BuildPalettes();
        var fit = ui.sceneObject.AddComponent<DrawToolLayout>(l =>
        {
            l.layout = layout;
            l.buttonColumn = buttonColumn;
            l.paletteColumn = paletteColumn;
            l.buttons = ButtonOrder();
            l.rainbow = painter.rainbowPallet!.GetComponent<RectTransform>();
        });
        fit.Layout();
    }

    private ChangebleIcon[] ButtonOrder() =>
        new ChangebleIcon[] { buttons.marker, buttons.pen, buttons.spray, buttons.bucket, buttons.texture, buttons.cat, buttons.zelka, buttons.father, buttons.erase, buttons.photo };

    private RectTransform BuildButtons()
    {
        var column = Stretched(ui, "Tool buttons");
        // No backing picture: the buttons stand on the page, and a frame draws half a million fewer pixels.
        AddImage(column, null, Rgba.Clear, raycast: false);
        const float cell = 200f, size = 156f;

        var scalerObject = new SceneObject("Button scaler");
        scalerObject.transform.SetParent(column.transform);
        ChangebleIcon Plain(string art, int i) => MakeIcon<ChangebleIcon>(column.transform, art, i, cell, size, false, false);
        ColoredChangebleIcon Colored(string art, int i) => MakeIcon<ColoredChangebleIcon>(column.transform, art, i, cell, size, true, false);

        var marker = Colored("marker", 0);
        var pen = Colored("pen", 1);
        var spray = Colored("spray", 2);
        var bucket = MakeIcon<CTChangebleIcon>(column.transform, "bucket", 3, cell, size, true, true);
        var texture = MakeIcon<TexturedChangebleIcon>(column.transform, "texture", 4, cell, size, false, true);
        var cat = Plain("cat", 5);
        var zelka = Plain("zelka", 6);
        var father = Plain("father", 7);
        var erase = Plain("erase", 8);
        var photo = Plain("photo", 9);

        // The bucket's texture swatch shows only with the texture bucket; sparkles only with the glitter bucket.
        var swatch = bucket.transform.GetChild(0);
        painter.bucketTexture = swatch.GetChild(0).sceneObject;
        var sparkle = Stretched(swatch, "Glitter on bucket");
        var noise = Platform.Assets.Resources.LoadTexture("UI/glitter_noise", WrapMode.Repeat);
        AddImage(sparkle, noise == null ? null : Sprite.Create(noise), new Rgba(1, 1, 1, 0.9f), raycast: false).preserveAspect = false;
        painter.glitterForBucket = sparkle;

        buttons = scalerObject.AddComponent<DrawButtonScaler>(s =>
        {
            s.zelka = zelka; s.father = father; s.cat = cat; s.erase = erase; s.photo = photo;
            s.marker = marker; s.pen = pen; s.spray = spray; s.bucket = bucket; s.texture = texture;
        });
        painter.buttonScaler = buttons;

        Bind(marker, painter.ChooseMarker);
        Bind(pen, painter.ChooseGlitterMarker);
        Bind(spray, painter.ChooseSpray);
        Bind(bucket, painter.ChooseBucket);
        Bind(texture, painter.ChooseTexture);
        // The rainbow pencil: pressed again it turns into the stamp brush, and back.
        Bind(cat, () =>
        {
            if (buttons.isActive(cat) && !painter.isErase && painter.shaderDriver.brushType != ShaderDriver.BrushType.Sticker) painter.ChooseDrawSticker();
            else painter.ChoosePen();
        });
        Bind(zelka, painter.ChooseSticker);
        Bind(father, painter.ChooseBlot);
        // The eraser takes away what the current tool makes: paint, stickers or blots.
        Bind(erase, () =>
        {
            if (painter.isSticker && painter.isBlot) painter.ChooseEraseBlot();
            else if (painter.isSticker) painter.ChooseEraseSticker();
            else painter.ChooseEraser();
        });
        return column.GetComponent<RectTransform>()!;
    }

    private void Bind(ChangebleIcon icon, Action choose) => AddButton(icon.sceneObject, choose, painter);

    private static T MakeIcon<T>(Transform column, string art, int index, float cell, float size, bool colorSwatch, bool textureSwatch)
        where T : ChangebleIcon, new()
    {
        int col = index % 2, row = index / 2;
        var pos = new Vector2((col - 0.5f) * cell, (2 - row) * cell);
        var o = Rect(column, art, new Vector2(0.5f, 0.5f), pos, new Vector2(size, size));
        AddImage(o, ContentCatalog.UiSprite("UI/" + art));
        if (colorSwatch || textureSwatch)
        {
            // The swatch covers the art's clean spot, anchored to it so it follows the button's size.
            var spot = ContentCatalog.SwatchSpot("UI/" + art) ?? new ContentCatalog.RectF4(96, 96, 64, 64);
            var swatch = Stretched(o.transform, "Swatch");
            var srt = swatch.GetComponent<RectTransform>()!;
            srt.anchorMin = new Vector2((spot.x - spot.w * 0.04f) / 256f, 1 - (spot.y + spot.h * 1.04f) / 256f);
            srt.anchorMax = new Vector2((spot.x + spot.w * 1.04f) / 256f, 1 - (spot.y - spot.h * 0.04f) / 256f);
            var shape = ContentCatalog.UiSprite("UI/swatch_color");
            AddImage(swatch, shape, colorSwatch ? Rgba.White : Rgba.White, raycast: false).preserveAspect = false;
            if (textureSwatch)
            {
                var tex = Stretched(swatch.transform, "Texture swatch");
                var uv = new Vector4(0, 0, 0.5f, 0.5f);
                var masked = new Material(GameShaders.Get("masked_swatch")) { name = "Texture swatch" };
                masked.SetTexture("_MaskTex", Platform.Assets.Resources.LoadTexture("UI/swatch_texture_mask"));
                masked.SetVector("_UvRect", uv);
                tex.AddComponent<RawImage>(r =>
                {
                    r.raycastTarget = false;
                    r.uvRect = uv;
                    r.material = masked;
                });
            }
        }
        var icon = o.AddComponent<T>(i => i.onClicked = ContentCatalog.UiSprite("UI/" + art + "_on"));
        return icon;
    }

    private RectTransform BuildPalettes()
    {
        var column = Stretched(ui, "Palettes");
        var backing = AddImage(column, ContentCatalog.UiSprite("UI/panel"), new Rgba(1, 1, 1, 0.55f));
        backing.preserveAspect = false;
        // The panel art's rounded corners keep their shape however tall the column is.
        backing.sliceBorder = new Vector4(64, 64, 64, 64);

        var swatch = Resources("UI/swatch_color");
        var colors = ContentCatalog.Colors;

        colorList = MakeList(column.transform, "Colour list");
        painter.colorPallet = Palette<ColorScrollController>(colorList, p =>
        {
            p.pref = RawTemplate(p.sceneObject, swatch, null);
            p.colors = colors;
        });

        glitterList = MakeList(column.transform, "Glitter list");
        painter.glitterForPallet = glitterList.sceneObject;
        var glitterMaterial = new Material(GameShaders.Get("glitter_panel")) { name = "Glitter panel" };
        glitterMaterial.SetTexture("_NoiseTex", Platform.Assets.Resources.LoadTexture("UI/glitter_noise", WrapMode.Repeat));
        painter.glitterPallet = Palette<GlitterScrollController>(glitterList, p =>
        {
            p.pref = RawTemplate(p.sceneObject, swatch, glitterMaterial);
            p.colors = colors;
        });

        var textureList = MakeList(column.transform, "Pattern list");
        painter.texturePallet = Palette<TextureScrollController>(textureList, p =>
        {
            p.pref = ImageTemplate(p.sceneObject);
            p.textures = ContentCatalog.Patterns;
        });

        var stickerList = MakeList(column.transform, "Sticker list");
        painter.stickerPallet = Palette<StickerScrollController>(stickerList, p =>
        {
            p.image = ImageTemplate(p.sceneObject);
            p.sprites = ContentCatalog.Stickers;
        });

        var blotList = MakeList(column.transform, "Blot list");
        painter.blotPallet = Palette<ColorScrollController>(blotList, p =>
        {
            p.pref = RawTemplate(p.sceneObject, Resources("UI/blot"), null);
            p.colors = ContentCatalog.Blots;
        });

        // Selection marks around the centred entry: gold for paint tools, pink for sticker tools.
        var selector = ContentCatalog.UiSprite("UI/selector");
        painter.rightArrow = Rect(column.transform, "Selection (paint)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize + 26, PanelSize + 26));
        AddImage(painter.rightArrow, selector, raycast: false);
        painter.leftArrow = Rect(column.transform, "Selection (stickers)", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize + 26, PanelSize + 26));
        AddImage(painter.leftArrow, selector, new Rgba(1f, 0.55f, 0.8f, 1), raycast: false);

        painter.rainbowPallet = Stretched(column.transform, "Rainbow");
        painter.rainbowPallet.AddComponent<RawImage>(r => r.texture = RainbowStrip());

        // Palette notifications, and the glitter list kept on the colour list's entry.
        colorList.onSelection.AddListener(i =>
        {
            glitterList.SnapTo(i);
            painter.OnColorIndexChange();
        }, painter);
        glitterList.onSelection.AddListener(i =>
        {
            if (colorList.targetPanel != i) colorList.GoToPanel(i);
            painter.OnGlitterIndexChange();
        }, painter);
        textureList.onSelection.AddListener(_ => painter.OnTextureIndexChange(), painter);
        stickerList.onSelection.AddListener(_ =>
        {
            painter.OnStickerIndexChange();
            painter.OnStickerDrawIndexChange();
        }, painter);
        blotList.onSelection.AddListener(_ => painter.OnBlotIndexChange(), painter);
        return column.GetComponent<RectTransform>()!;
    }

    private static GpuTexture? Resources(string path) => Platform.Assets.Resources.LoadTexture(path);

    private SnapScrollList MakeList(Transform column, string name)
    {
        var o = Stretched(column, name);
        // Inside the column's rounded ends, so entries slide out of sight under them.
        o.GetComponent<RectTransform>()!.sizeDelta = new Vector2(0, -56);
        o.AddComponent<RectMask>();
        // A clear backing so that drags anywhere in the column scroll the list.
        o.AddComponent<Image>(i => i.color = Rgba.Clear);
        return o.AddComponent<SnapScrollList>(l =>
        {
            l.vertical = true;
            l.spacing = 14f;
        });
    }

    private static T Palette<T>(SnapScrollList list, Action<T> configure) where T : ScrollController, new()
    {
        var o = Rect(list.transform, list.name + " entries", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize, PanelSize));
        return o.AddComponent(configure);
    }

    private static RawImage RawTemplate(SceneObject palette, GpuTexture? texture, Material? material)
    {
        var t = Rect(palette.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize, PanelSize));
        var raw = t.AddComponent<RawImage>(r =>
        {
            r.texture = texture;
            r.material = material;
        });
        t.AddComponent<Button>();
        t.SetActive(false);
        return raw;
    }

    private static Image ImageTemplate(SceneObject palette)
    {
        var t = Rect(palette.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize, PanelSize));
        var image = AddImage(t, null);
        t.AddComponent<Button>();
        t.SetActive(false);
        return image;
    }

    private static Texture? rainbowStrip;

    // Made once per run: it never changes, and each draw scene shows the same one.
    private static Texture RainbowStrip() => rainbowStrip ??= MakeRainbowStrip();

    private static Texture MakeRainbowStrip()
    {
        var t = new Texture(8, 256) { name = "rainbow strip" };
        for (int y = 0; y < 256; y++)
        {
            var c = Rgba.HSVToRGB(1f - y / 256f, 0.85f, 0.95f);
            float edge = MathF.Min(1f, MathF.Min(y, 255 - y) / 12f);
            for (int x = 0; x < 8; x++) t.SetPixel(x, y, c with { a = edge });
        }
        t.Apply();
        return t;
    }
}
