/*
 * Shows the session's PageIntake on screen by polling it once a frame, and passes the slider, Keep
 * and Cancel on to it. Build creates the panel hidden and puts this component on a separate
 * object, so OnFrame goes on running while the panel is inactive. OnFrame opens or closes the
 * panel by whether the intake holds a file, and redraws the pages when the intake's version
 * changes. After Keep it waits for the count in LastKept to move, then either reloads the scene at
 * the own pages or shows the problem.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumora.OwnPages;
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;
using static Lumora.Parents.CornerUi;

namespace Lumora.Scenes;

/// <summary>
/// A picture dropped onto the window, seen before it is kept: the page at both levels side by
/// side, a big slider for fewer or more areas, and Keep or Cancel. The making runs on workers
/// (the session's <see cref="PageIntake"/>); while it does, a star turns over each page and the
/// panel only looks how far it is, so every frame stays short. A kept page opens the book at
/// My pages.
/// </summary>
public sealed class PagePreviewPanel : Component
{
    public SceneObject panel = null!;
    public RawImage detailedImage = null!;
    public RawImage easyImage = null!;
    public Transform[] spinners = Array.Empty<Transform>();
    public LevelSlider slider = null!;
    public Label message = null!;
    public SceneObject keep = null!;

    /// <summary>
    /// Owned here: Show disposes the old one as it replaces it, and OnDestroyed disposes the last
    /// pair.
    /// </summary>
    private Texture? detailedTexture, easyTexture;
    /// <summary>
    /// The intake version last drawn (−1 before the first) and the LastKept count already dealt
    /// with.
    /// </summary>
    private int shownVersion = -1, shownKept;
    private bool keeping;
    private long workStarted;
    private double longestFrame;
    private int framesWhileBusy;

    private PageIntake Intake => Host.Session.Get<PageIntake>();

    /// <summary>
    /// The intake belongs to the session and outlives the scene, so its count may already be above
    /// zero. Starting from 0 here, the first Keep would take an earlier page's result for its own.
    /// </summary>
    protected override void Initialize() => shownKept = Intake.LastKept.count;

    protected override void OnFrame()
    {
        var intake = Intake;
        // Until the result arrives this branch returns early, so the panel stays as it is and no
        // new version is drawn.
        if (keeping)
        {
            RequestFrame();
            var kept = intake.LastKept;
            // The count tells a new result from an old one, even when two attempts in a row fail
            // with the same problem.
            if (kept.count == shownKept) return;
            shownKept = kept.count;
            keeping = false;
            if (kept.id != null)
            {
                // Set before the load, because the menu built next reads its position from the
                // session.
                var menu = Host.Session.Get<MenuPosition>();
                menu.lastTarget = MenuButtonController.StartOfLastCategory;
                menu.lastCathegory = BookCategories.Own;
                Host.SceneLoader.Load(Scene.Name);
                return;
            }
            message.Text = kept.problem ?? "";
            // Keep stays hidden until a later version brings previews, for example after the
            // slider is moved.
            keep.IsActive = false;
            return;
        }
        bool open = intake.File != null;
        if (panel.IsActive != open) panel.IsActive = open;
        if (!open) return;
        var (previews, problem, version) = intake.State;
        bool busy = intake.IsBusy;
        // The first busy frame only starts the clock; the frames after it compete for the longest.
        if (busy)
        {
            // How long the main thread takes a frame while the page is made: the log says it at the end.
            if (framesWhileBusy++ == 0) workStarted = Stopwatch.GetTimestamp();
            else longestFrame = Math.Max(longestFrame, Clock.RawDeltaSeconds * 1000);
            // Half a turn a second: after 1.5 s the stars stand at 270 degrees.
            float turn = Clock.RealSeconds * 180f;
            foreach (var s in spinners) s.LocalEulerAngles = new Vector3(0, 0, -turn);
            RequestFrame();
        }
        else if (framesWhileBusy > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Time]PagePreview: made in {0:F0} ms over {1} frames, longest frame {2:F1} ms",
                Stopwatch.GetElapsedTime(workStarted).TotalMilliseconds, framesWhileBusy, longestFrame));
            // Zero again, so the line is logged once per making and the next one is measured
            // afresh.
            framesWhileBusy = 0;
            longestFrame = 0;
        }
        // Done before the version check, so the stars also go when the work ends without a new
        // version.
        foreach (var s in spinners) s.Owner.IsActive = busy;
        // The textures are rebuilt only for a new version, not on every frame.
        if (version == shownVersion) return;
        shownVersion = version;
        Show(ref detailedTexture, detailedImage, previews?.detailed);
        Show(ref easyTexture, easyImage, previews?.easy);
        message.Text = problem ?? "";
        keep.IsActive = previews != null;
        // With a problem the slider is left where the player put it.
        if (problem == null) slider.Show(intake.Detail);
        RequestFrame();
    }

    /// <summary>
    /// Null bytes leave the image without a texture, as a half-transparent white square.
    /// </summary>
    private static void Show(ref Texture? texture, RawImage image, byte[]? rgba)
    {
        texture?.Dispose();
        texture = null;
        if (rgba != null)
        {
            texture = new Texture(OwnPage.PreviewSide, OwnPage.PreviewSide) { Name = "page preview", WrapMode = WrapMode.Clamp, KeepPixels = false };
            texture.SetTopDownRgba(rgba);
        }
        image.Texture = texture;
        image.Color = texture != null ? Rgba.White : new Rgba(1, 1, 1, 0.5f);
    }

    public void Keep()
    {
        // A second press while one is pending never reaches the intake, and a refusal from the
        // intake leaves the panel unchanged.
        if (keeping || !Intake.Keep(DataDirectory.Path)) return;
        keeping = true;
        message.Text = CornerStrings.Current.PageKeeping;
        RequestFrame();
    }

    public void Cancel()
    {
        // A keep under way can't be cancelled. Otherwise the panel is hidden by the next OnFrame
        // that finds no file in the intake, not here.
        if (keeping) return;
        Intake.Cancel();
        RequestFrame();
    }

    protected override void OnDestroyed()
    {
        detailedTexture?.Dispose();
        easyTexture?.Dispose();
    }

    /// <summary>The panel over everything in the book, hidden until a picture comes.</summary>
    public static PagePreviewPanel Build(Scene scene, Transform ui)
    {
        var s = CornerStrings.Current;
        var content = scene.Host.Content;
        var root = Stretched(ui, "Page preview");
        root.Add<Image>(i => i.Color = Veil);
        var box = Rect(root.Transform, "Panel", Vector2.Zero, new Vector2(1700, 1000));
        Panel(box, content);
        box.Add<FitInScreen>(f =>
        {
            f.landscapeSize = new Vector2(1700, 1000);
            f.portraitSize = new Vector2(1700, 1000);
        });
        var p = box.Transform;
        Text(p, "Title", s.PageLooksTitle, new Vector2(0, 430), new Vector2(1500, 80), 60);
        RawImage Page(string name, float x, string caption, out Transform spinner)
        {
            // Centred at −340 and 340 and 600 wide, the frames leave 80 units between them; the
            // 580 picture leaves a white rim of 10.
            var frame = Rect(p, name, new Vector2(x, 60), new Vector2(600, 600));
            frame.Add<Image>(i => i.Color = Rgba.White);
            var picture = Rect(frame.Transform, "Picture", Vector2.Zero, new Vector2(580, 580));
            var image = picture.Add<RawImage>(i => i.HitTestable = false);
            var star = Rect(frame.Transform, "Working", Vector2.Zero, new Vector2(200, 200));
            star.Add<Image>(i =>
            {
                i.Sprite = ContentCatalog.UiSprite(content, "UI/star");
                i.KeepAspect = true;
                i.HitTestable = false;
            });
            spinner = star.Transform;
            Text(p, name + " caption", caption, new Vector2(x, -275), new Vector2(600, 56), 44);
            return image;
        }
        var detailed = Page("Detailed page", -340, s.PageDetailed, out var spinDetailed);
        var easy = Page("Easy page", 340, s.PageEasy, out var spinEasy);
        Text(p, "Fewer", s.FewerAreas, new Vector2(-300, -345), new Vector2(400, 50), 36, TextAlign.Center, Quiet);
        Text(p, "More", s.MoreAreas, new Vector2(300, -345), new Vector2(400, 50), 36, TextAlign.Center, Quiet);
        var slider = LevelSlider.Build(p, "Detail", new Vector2(0, -410), 860);
        var message = Text(p, "Message", "", new Vector2(0, -480), new Vector2(1500, 50), 38, color: Quiet);
        PagePreviewPanel self = null!;
        var cancel = Rect(p, "Cancel page", new Vector2(-690, -390), new Vector2(210, 210));
        cancel.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(content, "UI/close");
            i.KeepAspect = true;
        });
        var keep = Rect(p, "Keep page", new Vector2(690, -390), new Vector2(210, 210));
        keep.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(content, "UI/keep");
            i.KeepAspect = true;
        });
        // On an object that stays live, so it sees a picture come while the panel is hidden.
        self = scene.CreateObject("Page preview watch").Add<PagePreviewPanel>(c =>
        {
            c.panel = root;
            c.detailedImage = detailed;
            c.easyImage = easy;
            c.spinners = new[] { spinDetailed, spinEasy };
            c.slider = slider;
            c.message = message;
            c.keep = keep;
        });
        // Wired after self is assigned, since the handler reads its Intake. The remade pages come
        // back through OnFrame as a new version.
        slider.changed = v => self.Intake.SetDetail(v);
        UiBuilder.AddButton(cancel, self.Cancel, self);
        UiBuilder.AddButton(keep, self.Keep, self);
        root.IsActive = false;
        return self;
    }
}
