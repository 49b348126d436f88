using System.Numerics;
using System.Text.Json;
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Audio;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Services;
using Lumora.Storage;
using static Lumora.Scenes.UiBuilder;

namespace Lumora.Scenes;

/// <summary>
/// Builds the menu scene: the category backgrounds, the row of tabs (seven, and the own pages' once there are some), the scrolling list of
/// pictures, the title screens for both screen shapes and the credits page. Sizes are in reference
/// units (1920 across); at 1280 × 720 a unit is two thirds of a pixel, so the smallest control
/// (the title's small buttons, 150 units) is still 100 pixels.
/// </summary>
public sealed class MenuSceneBuilder
{
    public const float TabRowHeight = MenuTopRow.RowHeight;
    public const float ListMargin = 30f;
    public const float MaxColumnSide = 900f;

    /// <summary>On portrait screens a column may grow nearly to the width: the list then fills the height it has.</summary>
    public const float MaxPortraitColumnSide = 1728f;

    /// <summary>
    /// The side of the list's square columns, in UI units: as tall as the list, but on landscape
    /// screens up to 3:4 they stop growing, so more than two columns stay in view; from there to tall
    /// portrait screens the limit grows towards the width, so the list uses the height it has.
    /// </summary>
    public static float ColumnSide(Screen screen)
    {
        float tall = screen.Height / (float)Math.Max(screen.Width, 1);
        float limit = MaxColumnSide + (MaxPortraitColumnSide - MaxColumnSide) * Math.Clamp((tall - 0.8f) / 0.5f, 0f, 1f);
        return Math.Clamp(screen.ReferenceHeight - MenuTopRow.HeightFor(screen) - ListMargin, 200f, limit);
    }

    public MenuButtonController controller { get; private set; } = null!;
    public MenuButtonScaler scaler { get; private set; } = null!;
    public BackgroundController background { get; private set; } = null!;
    public ScrollView list { get; private set; } = null!;
    public SceneObject titleStandard { get; private set; } = null!;
    public SceneObject title3_4 { get; private set; } = null!;
    public CreditsPanel credits { get; private set; } = null!;
    public ParentsCorner corner { get; private set; } = null!;
    public RestScreen rest { get; private set; } = null!;
    public PagePreviewPanel preview { get; private set; } = null!;

    private Scene scene = null!;

    /// <summary>
    /// The art that every entry shows (backgrounds, tabs, frames) and the built-in previews are the
    /// host's, so a return from a picture finds them loaded; the title's art goes with the scene.
    /// </summary>
    /// <summary>The art of the title's first frame over the book, for a window of that shape (a run starts on the menu's first category).</summary>
    public static IEnumerable<string> TitleFrameArt(bool square)
    {
        yield return square ? "UI/title_3_4" : "UI/title_standard";
        yield return $"UI/menu_bg_{new MenuPosition().lastCathegory}";
        for (int i = 0; i < BookCategories.BuiltIn; i++) yield return $"UI/tab_{i}";
        foreach (var ui in new[] { "UI/arrow_left", "UI/arrow_right", "UI/sound_on", "UI/panel" }) yield return ui;
    }

    public void Build(Scene scene)
    {
        this.scene = scene;
        var previews = PreviewCache.Of(scene.Host);
        // Built-in previews of content freed since (a test host's next test) are read again.
        previews.DropFreed();
        KeepPreviewsAsShown(previews, scene.Host.Screen);
        var uiObject = scene.CreateObject("UI");
        uiObject.Add<UiRect>().Stretch();
        uiObject.Add<UiRoot>();
        var ui = uiObject.Transform;

        var holderObject = scene.CreateObject("Preview holder");
        holderObject.Add<PreviewHolder>(h =>
        {
            h.content = scene.Host.Content;
            h.catZelka = PreviewHolder.LoadCategory(scene.Host.Content, 0, 10);
            h.catFather = PreviewHolder.LoadCategory(scene.Host.Content, 1, 10);
            h.catCat = PreviewHolder.LoadCategory(scene.Host.Content, 2, 10);
            h.catDress = PreviewHolder.LoadCategory(scene.Host.Content, 3, 10);
            h.catUnicorn = PreviewHolder.LoadCategory(scene.Host.Content, 4, 10);
            h.catToy = PreviewHolder.LoadCategory(scene.Host.Content, 5, 10);
            h.catFruit = PreviewHolder.LoadCategory(scene.Host.Content, 6, 10);
        });

        BuildBackground(ui);
        var tabs = BuildTabs(scene, ui, out var row);
        BuildList(ui, out var prefButton, out var holderPref, out var content);

        var controllerObject = scene.CreateObject("Menu buttons");
        scaler = controllerObject.Add<MenuButtonScaler>(s =>
        {
            s.girl = tabs[0]; s.father = tabs[1]; s.cat = tabs[2]; s.dress = tabs[3];
            s.unicorn = tabs[4]; s.doll = tabs[5]; s.fruit = tabs[6];
            s.mine = tabs.Length > BookCategories.Own ? tabs[BookCategories.Own] : null;
        });
        controller = controllerObject.Add<MenuButtonController>(c =>
        {
            c.prefButton = prefButton;
            c.backgroundController = background;
            c.holderPref = holderPref;
            c.content = content;
            c.imageScrollers = tabs;
            c.scrollRect = list;
            c.autoScrollTime = 1.5f;
        });
        controller.stars = controllerObject.Add<CardStars>(s => s.list = controller);
        list.Owner.Find<OnBeingDrag>()!.startDragEvent.Add(controller.StopAutoScroll, controller);

        credits = CreditsPanel.Build(scene, ui);
        // Only the title that will be seen loads its art: the one for the screen's shape, on the first entry.
        bool firstEntry = scene.Host.Session.Get<MenuPosition>().lastTarget == -1;
        bool square = ResolutionController.IsCloseTo3_4(scene.Host.Screen.Width, scene.Host.Screen.Height);
        titleStandard = BuildTitle(ui, "Title", "UI/title_standard", firstEntry && !square);
        title3_4 = BuildTitle(ui, "Title 3:4", "UI/title_3_4", firstEntry && square);
        scene.CreateObject("Resolution").Add<ResolutionController>(r =>
        {
            r.titleScreenStandart = titleStandard;
            r.titleScreen3_4 = title3_4;
        });
        // The credits page opens over the title, so it is drawn after it.
        credits.Owner.Transform.MoveUnder(ui);
        BuildBookControls(row);
        BuildLevelToggle(ui);

        // The menu's music; the analytics start in the app's first scene.
        var music = SceneServices.AddMusic(scene);
        BuildCorner(ui, music.Find<SoundSource>());
        // A picture dropped onto the window is seen first, over everything.
        preview = PagePreviewPanel.Build(scene, ui);
        SceneServices.AddAnalytics(scene);
    }

    /// <summary>The share of a card its picture takes, inside the frame's rim.</summary>
    public const float PreviewInset = 0.9f;

    /// <summary>How much smaller than its cell a small card's picture is drawn.</summary>
    public const float SmallCardScale = 0.9f;

    /// <summary>
    /// The side, in window pixels and rounded up a little, at which a card shows its picture: the most
    /// a stored preview needs. A small card is a quarter of a column, a big one a whole column.
    /// </summary>
    public static int ShownPreviewSide(Screen screen, bool big)
    {
        float cell = big ? ColumnSide(screen) : ColumnSide(screen) / 2 * SmallCardScale;
        return (int)MathF.Ceiling(cell * PreviewInset * screen.ReferenceScale / 32f) * 32;
    }

    /// <summary>
    /// Stored previews are cached no larger than the cards show them; when the cards have grown
    /// (a larger window) since they were read, they are read again at the new size.
    /// </summary>
    private static void KeepPreviewsAsShown(PreviewCache previews, Screen screen)
    {
        int side = ShownPreviewSide(screen, false), big = ShownPreviewSide(screen, true);
        if (side > previews.shownSide || big > previews.bigShownSide) previews.DropStored();
        previews.shownSide = side;
        previews.bigShownSide = big;
    }

    private void BuildBackground(Transform ui)
    {
        var layer = Stretched(ui, "Background");
        Image Layer(string name)
        {
            var o = Stretched(layer.Transform, name);
            return o.Add<Image>(i => i.HitTestable = false);
        }
        // bg2 lies under bg1; bg3 only holds the next background and is never drawn.
        var bg2 = Layer("bg2");
        var bg1 = Layer("bg1");
        var bg3 = Layer("bg3");
        bg3.IsEnabled = false;
        // Drawn only during a fade (an image with no picture would be drawn as a plain quad).
        bg2.IsEnabled = false;
        bg1.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/menu_bg_3");
        background = layer.Add<BackgroundController>(b =>
        {
            b.bg1 = bg1;
            b.bg2 = bg2;
            b.bg3 = bg3;
            b.animationTime = 0.4f;
        });
    }

    /// <summary>
    /// The book's own way back to the title (Escape too) and its mute button, at the ends of the tab
    /// row; <see cref="MenuTopRow"/> lays the row out for the window's shape.
    /// </summary>
    private void BuildBookControls(SceneObject row)
    {
        var back = Rect(row.Transform, "To title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        AddImage(back, ContentCatalog.UiSprite(scene.Host.Content, "UI/arrow_left"));
        AddButton(back, ShowTitle, controller);
        var sound = Rect(row.Transform, "Book sound", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        AddImage(sound, ContentCatalog.UiSprite(scene.Host.Content, "UI/sound_on"));
        sound.Add<Button>();
        SceneServices.AddMuteButton(sound);
        var listRect = list.Find<UiRect>()!;
        var top = row.Add<MenuTopRow>(t =>
        {
            t.row = row.Find<UiRect>()!;
            t.list = listRect;
            t.tabs = controller.imageScrollers.Select(c => c.Find<UiRect>()!).ToArray();
            t.back = back.Find<UiRect>();
            t.sound = sound.Find<UiRect>();
        });
        top.Layout();
        scene.CreateObject("Back key").Add<MenuBackKey>(k =>
        {
            k.credits = credits;
            k.titles = new[] { titleStandard, title3_4 };
            k.showTitle = ShowTitle;
        });
    }

    /// <summary>
    /// The level switch, large, in the book's bottom right corner over the list: it needs no words,
    /// and the top row has no room left.
    /// </summary>
    private void BuildLevelToggle(Transform ui)
    {
        var o = Rect(ui, "Level", new Vector2(1, 0), new Vector2(-190, 115), new Vector2(300, 165));
        var image = AddImage(o, null);
        var toggle = o.Add<LevelToggle>(t =>
        {
            t.image = image;
            t.easySprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/level_easy");
            t.detailedSprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/level_detailed");
            t.controller = controller;
        });
        AddButton(o, toggle.Toggle, toggle);
        // Drawn over the list and the titles' buttons are over it: it goes just before the title screens.
        o.Transform.MoveUnder(ui);
        titleStandard.Transform.MoveUnder(ui);
        title3_4.Transform.MoveUnder(ui);
        credits.Owner.Transform.MoveUnder(ui);
    }

    /// <summary>
    /// The grown-ups' corner over everything, and its padlock in the book's bottom left corner (the
    /// titles have their own).
    /// </summary>
    private void BuildCorner(Transform ui, SoundSource? music)
    {
        corner = CornerHooks.AddCorner(scene, ui);
        var padlock = CornerHooks.AddPadlock(ui, "Padlock", new Vector2(0, 0), new Vector2(90, 80), 110, OpenCorner, controller);
        // Over the list, under the titles.
        padlock.Owner.Transform.MoveUnder(ui);
        foreach (var o in new[] { titleStandard, title3_4, credits.Owner, corner.Owner, corner.gate.Owner }) o.Transform.MoveUnder(ui);
        rest = CornerHooks.AddRest(scene, ui, corner, music);
        // Little hands keep to the easy pages: the book's level switch is hidden meanwhile.
        var level = scene.FindObject("Level");
        void FollowLittleHands()
        {
            if (level != null) level.IsActive = !CornerSettings.For(scene.Host).LittleHands;
        }
        corner.littleHandsChanged = FollowLittleHands;
        FollowLittleHands();
        BuildClearOne(ui);
    }

    /// <summary>
    /// Clearing one picture: the corner gives way to the book with a line asking for the picture; the
    /// card tapped then is asked about (the corner's confirmation) instead of opening.
    /// </summary>
    private void BuildClearOne(Transform ui)
    {
        var pick = scene.Host.Session.Get<CardPick>();
        pick.Cancel();
        var banner = Rect(ui, "Choose a picture", new Vector2(0.5f, 1), new Vector2(0, -MenuTopRow.RowHeight / 2), new Vector2(1300, 150));
        banner.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/panel");
            i.SliceBorder = new Vector4(48, 48, 48, 48);
        });
        var caption = AddCaption(banner, CornerStrings.Current.ClearOneChoose);
        banner.IsActive = false;
        corner.chooseToPrint = blank =>
        {
            caption.Text = CornerStrings.Current.PrintChoose;
            banner.IsActive = true;
            pick.Begin(picture =>
            {
                banner.IsActive = false;
                corner.Open();
                corner.PrintPicture(picture, blank);
            });
        };
        corner.chooseToDelete = () =>
        {
            caption.Text = CornerStrings.Current.DeleteOwnChoose;
            banner.IsActive = true;
            // The book shows where the own pages are.
            if (controller.imageScrollers.Length > BookCategories.Own) controller.ThemeButtonClick(BookCategories.Own);
            pick.Begin(picture =>
            {
                banner.IsActive = false;
                corner.Open();
                if (!picture.IsOwnPage)
                {
                    corner.status.Text = CornerStrings.Current.NotOwnPage;
                    return;
                }
                corner.Ask(CornerStrings.Current.DeleteOwnAsk, () =>
                {
                    WorkClearing.DeleteOwnPage(scene.Host, picture);
                    scene.Host.SceneLoader.Load(scene.Name);
                });
            });
        };
        corner.chooseToClear = () =>
        {
            caption.Text = CornerStrings.Current.ClearOneChoose;
            banner.IsActive = true;
            pick.Begin(picture =>
            {
                banner.IsActive = false;
                corner.Open();
                corner.Ask(CornerStrings.Current.ClearOneAsk, () =>
                {
                    WorkClearing.ClearPicture(scene.Host, picture);
                    scene.Host.SceneLoader.Load(scene.Name);
                });
            });
        };
    }

    private void OpenCorner()
    {
        controller.StopAutoScroll();
        corner.OpenThroughGate();
    }

    /// <summary>The title for the window's shape, over the book again; its art is loaded when it was not shown before.</summary>
    private void ShowTitle()
    {
        controller.StopAutoScroll();
        bool square = ResolutionController.IsCloseTo3_4(scene.Host.Screen.Width, scene.Host.Screen.Height);
        (square ? title3_4 : titleStandard).Find<TitleScreen>()!.Show();
    }

    private static CategoryButton[] BuildTabs(Scene scene, Transform ui, out SceneObject row)
    {
        row = Rect(ui, "Tabs", new Vector2(0.5f, 1), new Vector2(0, -TabRowHeight / 2), new Vector2(1920, TabRowHeight));
        var categories = CategoryInfo.Load(scene.Host.Content);
        // The own pages' tab is there once the family has made a page.
        var own = BookCategories.OwnPages();
        int count = own.Count > 0 ? BookCategories.Count : BookCategories.BuiltIn;
        var tabs = new CategoryButton[count];
        for (int i = 0; i < count; i++)
        {
            var (centre, size) = MenuTopRow.Tab(false, i, count);
            var o = Rect(row.Transform, $"Tab {i}", new Vector2(0.5f, 0.5f), centre, size);
            AddImage(o, ContentCatalog.UiSprite(scene.Host.Content, $"UI/tab_{i}"));
            var button = o.Add<Button>();
            int category = i;
            tabs[i] = o.Add<CategoryButton>(t =>
            {
                if (category == BookCategories.Own)
                {
                    t.path = OwnPages.OwnPageStore.FolderName;
                    t.numberOfImage = own.Count;
                    t.imageNumbers = own.ToArray();
                }
                else
                {
                    t.path = categories[category].folder;
                    t.useFotoBackground = categories[category].useFotoBackground;
                    t.numberOfImage = BookCategories.PicturesEach;
                }
                t.pressedSprite = ContentCatalog.UiSprite(scene.Host.Content, $"UI/tab_{category}_on");
                t.background = ContentCatalog.UiSprite(scene.Host.Content, $"UI/menu_bg_{category}");
                t.button = button;
            });
        }
        return tabs;
    }

    private void BuildList(Transform ui, out ImageChooseButton prefButton, out UiRect holderPref, out UiRect content)
    {
        var view = ui.CreateChild("Picture list");
        var viewRect = view.Add<UiRect>(rt =>
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Offset = new Vector2(0, (ListMargin - TabRowHeight) / 2);
            rt.SizeOffset = new Vector2(0, -TabRowHeight - ListMargin);
        });
        // Clear but hit-testable, so a drag or the wheel anywhere over the list scrolls it.
        view.Add<Image>(i => i.Color = Rgba.Clear);
        view.Add<RectMask>();
        list = view.Add<ScrollView>(s =>
        {
            s.Horizontal = true;
            s.Vertical = false;
        });
        view.Add<OnBeingDrag>();

        var contentObject = view.Transform.CreateChild("Content");
        content = contentObject.Add<UiRect>(rt =>
        {
            rt.AnchorMin = new Vector2(0, 0.5f);
            rt.AnchorMax = new Vector2(0, 0.5f);
            rt.Pivot = new Vector2(0, 0.5f);
        });
        list.ContentRect = content;

        // The list's square columns are as tall as the list; a holder is one column of four.
        // On taller screens (3:4) they stop growing, so more than two columns stay in view.
        float side = ColumnSide(scene.Host.Screen);
        content.SizeOffset = new Vector2(side, side);
        contentObject.Add<GridLayout>(g =>
        {
            g.CellSize = new Vector2(side, side);
            g.FixedRows = 1;
            g.Padding = 14f;
        });

        var templates = ui.CreateChild("Templates");
        templates.IsActive = false;

        var holder = templates.Transform.CreateChild("Holder");
        holderPref = holder.Add<UiRect>(rt => rt.SizeOffset = new Vector2(side, side));
        holder.Add<GridLayout>(g =>
        {
            g.CellSize = new Vector2(side / 2, side / 2);
            g.FixedColumns = 2;
            g.Padding = 10f;
        });
        holder.IsActive = false;

        var button = templates.Transform.CreateChild("Picture button");
        button.Add<UiRect>();
        button.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/picture_frame");
            i.KeepAspect = true;
        });
        var preview = button.Transform.CreateChild("Preview");
        preview.Add<UiRect>(rt =>
        {
            // Inside the frame's rim; the frame is drawn first, so the picture covers its inner edge.
            // (PreviewInset of the card.)
            rt.AnchorMin = new Vector2(0.05f, 0.05f);
            rt.AnchorMax = new Vector2(0.95f, 0.95f);
            rt.SizeOffset = Vector2.Zero;
        });
        var image = preview.Add<RawImage>(i => i.HitTestable = false);
        // A finished picture's star, over the frame's top corner; shown by the book's stars.
        var star = button.Transform.CreateChild("Finished star");
        star.Add<UiRect>(rt =>
        {
            rt.AnchorMin = new Vector2(0.72f, 0.72f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.SizeOffset = Vector2.Zero;
        });
        var starImage = star.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/star");
            i.KeepAspect = true;
            i.HitTestable = false;
        });
        star.IsActive = false;
        prefButton = button.Add<ImageChooseButton>(b =>
        {
            b.contentImage = image;
            b.finishedStar = starImage;
        });
        button.IsActive = false;
    }

    private SceneObject BuildTitle(Transform ui, string name, string art, bool shown)
    {
        var title = Stretched(ui, name);
        // Shown on the first entry of a run, or when the book asks for it: its art goes with the scene.
        title.Add<Image>(i => i.Sprite = shown ? ContentCatalog.UiSprite(scene.Content, art) : null);
        var screen = title.Add<TitleScreen>(t => t.artPath = art);

        // The play control: large, round, low in the middle where the crayons are.
        var play = Rect(title.Transform, "Play", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 300));
        AddImage(play, ContentCatalog.UiSprite(scene.Host.Content, "UI/arrow_right"));
        AddButton(play, () =>
        {
            title.IsActive = false;
            controller.ToStartMove();
        }, controller);

        // Mute, in the other bottom corner: the music starts with the title.
        var sound = Rect(title.Transform, "Sound", new Vector2(1, 0), new Vector2(-190, 110), new Vector2(150, 150));
        AddImage(sound, ContentCatalog.UiSprite(scene.Host.Content, "UI/sound_on"));
        sound.Add<Button>();
        SceneServices.AddMuteButton(sound);

        CornerHooks.AddPadlock(title.Transform, "Padlock", new Vector2(1, 1), new Vector2(-90, -80), 110, OpenCorner, controller);

        var creditsButton = Rect(title.Transform, "Credits", new Vector2(0, 0), new Vector2(190, 110), new Vector2(300, 150));
        creditsButton.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/panel");
            i.SliceBorder = new Vector4(48, 48, 48, 48);
        });
        AddCaption(creditsButton, "Credits");
        AddButton(creditsButton, () => credits.Open(), credits);

        if (TitleScreen.HasStoreLink(scene.Host))
        {
            var store = Rect(title.Transform, "More games", new Vector2(1, 0), new Vector2(-210, 110), new Vector2(340, 150));
            store.Add<Image>(i =>
            {
                i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/panel");
                i.SliceBorder = new Vector4(48, 48, 48, 48);
            });
            AddCaption(store, "More games");
            AddButton(store, screen.LinkGame, screen);
        }
        return title;
    }

    internal static Label AddCaption(SceneObject o, string text)
    {
        var caption = Stretched(o.Transform, "Caption");
        var rt = caption.Find<UiRect>()!;
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f);
        rt.Offset = new Vector2(0, 4);
        rt.SizeOffset = new Vector2(0, 54 * 1.2f);
        return caption.Add<Label>(l =>
        {
            l.Text = text;
            l.FontSize = 54;
            l.Align = TextAlign.Center;
            l.Color = new Rgba(0.42f, 0.3f, 0.75f, 1);
        });
    }

    /// <summary>The store page's address from "Data/links" (key "store"); none when absent.</summary>
    public static string? ReadStoreAddress(AssetLibrary content)
    {
        if (content.FindFile("Data/links", ".json") == null) return null;
        var text = content.LoadText("Data/links");
        if (text == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Data/links is unreadable: the top level is not an object");
                return null;
            }
            return doc.RootElement.TryGetProperty("store", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        }
        // A lone surrogate in the address shows only as it is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning($"Data/links is unreadable: {e.Message}");
            return null;
        }
    }
}
