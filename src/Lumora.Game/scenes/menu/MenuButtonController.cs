using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Lumora.Authoring;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.Tasks;
using Lumora.Platform.UI;
using Lumora.Storage;
using Lumora.Util;

namespace Lumora.Scenes;

/// <summary>
/// The picture menu. When the scene starts it builds, in one step, the horizontal list of every
/// category's picture buttons with their previews: one large button, then a holder of four small
/// ones, and so on across categories. Each tab scrolls the list to where its category begins;
/// scrolling by hand selects the tab of the category under the list position and changes the
/// background. The first entry of a run plays a slow hint scroll; a return from a picture puts the
/// list and the background back where they were. Only one picture button is pressed at a time.
/// </summary>
public sealed class MenuButtonController : Component
{
    public const float canvasScaledWidth = 1920f;

    /// <summary>Where the menu was left (the session's <see cref="MenuPosition"/>).</summary>
    public float lastTarget
    {
        get => Host.Session.Get<MenuPosition>().lastTarget;
        set => Host.Session.Get<MenuPosition>().lastTarget = value;
    }

    public int lastCathegory
    {
        get => Host.Session.Get<MenuPosition>().lastCathegory;
        set => Host.Session.Get<MenuPosition>().lastCathegory = value;
    }

    /// <summary>
    /// Kept in <see cref="lastTarget"/> when only the category is known (a picture opened straight
    /// from the command line): the list comes back at the start of <see cref="lastCathegory"/>.
    /// </summary>
    public const float StartOfLastCategory = -2f;

    public ImageChooseButton prefButton = null!;
    public BackgroundController backgroundController = null!;
    public UiRect holderPref = null!;
    public UiRect content = null!;
    public CategoryButton[] imageScrollers = Array.Empty<CategoryButton>();
    public ScrollView scrollRect = null!;
    public float autoScrollTime = 1.5f;
    public Rgba pressedButtonColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Rgba defaultButtonColor = Rgba.White;
    public AtlasGenerator? atlasGenerator;
    public CardStars? stars;

    public CategoryButton[] categoryButtons = Array.Empty<CategoryButton>();
    public Dictionary<ImageId, ImageChooseButton> imageChooseButtons = new();
    public PreviewController? previewController;
    public int[] scrollerStartIndex = Array.Empty<int>();
    public float[] scrollerStartValue = Array.Empty<float>();
    public MenuButtonScaler mbs = null!;
    public int lastChangedCategory;
    /// <summary>
    /// Normalised position OnFrame moves the list to, or -1 for none. It starts at 0, so the list
    /// is drawn to its beginning until that is reached or another target is set.
    /// </summary>
    public float horizontalTargetPosition;
    public bool isSlowScroll;
    public float slowScrollMultyplayer = 0.05f;
    public ImageChooseButton? pressedButton;

    /// <summary>Milliseconds the last list build took (the "[Time]AllImageGroupInit" figure).</summary>
    public double lastBuildMilliseconds;

    /// <summary>Whether the list of cards has been made (on a run's first entry, on the second frame).</summary>
    public bool IsListBuilt { get; private set; }

    protected override void OnFirstFrame()
    {
        mbs = Find<MenuButtonScaler>()!;
        categoryButtons = mbs.Tabs;
        scrollRect.ValueChanged.Add(OnValueChange, this);
        Init();
        if (lastTarget != -1) ToStartMove();
    }

    public void Init()
    {
        scrollerStartIndex = new int[imageScrollers.Length];
        scrollerStartValue = new float[imageScrollers.Length];
        int total = 0;
        for (int i = 0; i < imageScrollers.Length; i++)
        {
            // The lambda needs its own copy: the shared loop variable would equal the array's
            // length by the time a tab is clicked.
            int category = i;
            imageScrollers[i].button?.Clicked.Add(() => ThemeButtonClick(category), this);
            scrollerStartIndex[i] = total;
            total += imageScrollers[i].numberOfImage;
        }
        SizeList();
        StartTask(ChooseButtonInitWithPreview());
    }

    // The list's width and where each category starts in it, for columns of the holders' side.
    private void SizeList()
    {
        int n = imageScrollers.Sum(c => c.numberOfImage);
        // Seventy pictures give 14 large buttons and 14 holders, so 28 columns; eleven give 3 and
        // 2, so 5.
        int columns = ColumnCount(n);
        float columnSide = holderPref.RectSize.Y;
        float width = columns * columnSide;
        content.SizeOffset = content.SizeOffset with { X = width };
        // Each start is the category's share of all pictures, stretched by the canvas width over
        // the list width. With ten pictures in each of seven categories and a side of 820, the
        // width is 22960 and the factor 1.084, so category 1 starts at 10 / 70 × 1.084 = 0.155.
        for (int i = 0; i < imageScrollers.Length; i++)
            scrollerStartValue[i] = scrollerStartIndex[i] / (float)n * (canvasScaledWidth / width + 1);
        laidOutFor = (Screen.Width, Screen.Height);
    }

    private (int width, int height) laidOutFor;

    // A window resized while the menu shows: the columns take the new height, the list keeps its place.
    protected override void OnLateFrame()
    {
        if (laidOutFor == (Screen.Width, Screen.Height) || scrollerStartIndex.Length == 0) return;
        float side = MenuSceneBuilder.ColumnSide(Screen);
        // A resize can leave the side unchanged, for instance when ColumnSide is held at its
        // maximum before and after; then only the new screen size is noted.
        if (MathF.Abs(side - holderPref.RectSize.Y) < 0.5f)
        {
            laidOutFor = (Screen.Width, Screen.Height);
            return;
        }
        float at = scrollRect.HorizontalNormalizedPosition;
        // SizeList reads the column side from this template, so it has to be resized before that
        // call.
        holderPref.SizeOffset = new Vector2(side, side);
        if (holderPref.Find<GridLayout>() is { } cells) cells.CellSize = new Vector2(side / 2, side / 2);
        content.SizeOffset = new Vector2(content.SizeOffset.X, side);
        if (content.Find<GridLayout>() is { } columns) columns.CellSize = new Vector2(side, side);
        // Large buttons have no grid and are skipped here; the content's own cell size covers
        // them.
        foreach (var child in content.Transform.Children)
            if (child.Owner.Find<GridLayout>() is { } holder) holder.CellSize = new Vector2(side / 2, side / 2);
        SizeList();
        scrollRect.HorizontalNormalizedPosition = at;
        RequestFrame();
    }

    /// <summary>
    /// After the book switched levels: every card shows the level's preview (stored, else built-in),
    /// and a picture opened next reads that level's stored work.
    /// </summary>
    public void ShowLevelPreviews()
    {
        previewController ??= new PreviewController(Host);
        // The other level's previews replace whatever of this level's was still being read.
        previewBatch?.Cancel();
        PreviewPrefetch.Warm(previewController, imageChooseButtons.Keys.Select(k => (k.category, k.image)).ToList());
        foreach (var (id, button) in imageChooseButtons)
        {
            button.drawedTexture = null;
            button.contentImage.IsEnabled = true;
            button.contentImage.Texture = previewController.LoadPreviewImage(id.category, id.image);
        }
        stars?.ShowAll();
        RequestFrame();
    }

    /// <summary>Columns of the list for <paramref name="n"/> pictures: the large buttons, then the holders.</summary>
    public static int ColumnCount(int n) => (int)MathF.Ceiling(n / 5f) + (int)MathF.Ceiling((n - 1) / 5f);

    public IEnumerator ChooseButtonInitWithPreview()
    {
        // On a run's first entry the title covers the book: its first frame comes sooner when the
        // list is made on the next one, still under the title.
        // The stored work's folders are tidied of what a killed run left half-written before that first frame all the same.
        _ = DrawedTextureFileController.Of(Host);
        if (lastTarget == -1 && !IsListBuilt) yield return null;
        imageChooseButtons = new Dictionary<ImageId, ImageChooseButton>();
        previewController = new PreviewController(Host);
        long t0 = Stopwatch.GetTimestamp();
        var pictures = new List<(int, int)>();
        for (int c = 0; c < imageScrollers.Length; c++)
            for (int k = 0; k < imageScrollers[c].numberOfImage; k++) pictures.Add((c, imageScrollers[c].ImageAt(k)));
        // Every fifth card, from the first, is a big one (see below): its stored preview is kept larger.
        PreviewCache.Of(Host).bigCards = pictures.Where((_, g) => g % 5 == 0).ToHashSet();
        // Stored previews are read in the background once the cards are made, those nearest where the
        // list opens first; their cards show an empty frame until they come.
        float opensAt = lastTarget >= 0 ? Math.Clamp(lastTarget, 0, 1) * pictures.Count : lastCathegory * 10;
        previewBatch?.Cancel();
        previewBatch = PreviewPrefetch.Begin(previewController, pictures.Select((p, g) => (p, g)).OrderBy(e => MathF.Abs(e.g - opensAt)).Select(e => e.p));
        var arriving = previewBatch.Pictures.ToHashSet();
        Transform? holder = null;
        int g0 = 0;
        for (int c = 0; c < imageScrollers.Length; c++)
        {
            var category = imageScrollers[c];
            long t1 = Stopwatch.GetTimestamp();
            for (int k = 0; k < category.numberOfImage; k++)
            {
                int g = g0 + k;
                Transform parent;
                switch (g % 5)
                {
                    case 1:
                        var h = SceneObject.Copy(holderPref.Owner, content.Transform);
                        h.IsActive = true;
                        holder = h.Transform;
                        parent = holder;
                        break;
                    case 0:
                        parent = content.Transform;
                        break;
                    default:
                        parent = holder ?? content.Transform;
                        break;
                }
                bool small = g % 5 != 0;
                var copy = SceneObject.Copy(prefButton.Owner, parent);
                var button = copy.Find<ImageChooseButton>()!;
                button.menuButtonController = this;
                if (small) button.contentImage.Transform.LocalScale *= MenuSceneBuilder.SmallCardScale;
                copy.IsActive = true;
                int image = category.ImageAt(k);
                button.Init(c, category.path, image, category.useFotoBackground);
                imageChooseButtons[new ImageId(c, image)] = button;
                if (arriving.Contains((c, image))) button.contentImage.IsEnabled = false;
                else button.contentImage.Texture = previewController.LoadPreviewImage(c, image);
                if (atlasGenerator is { IsLive: true } && c < BookCategories.BuiltIn) PrintForAtlas(c, k, category);
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Time]ImageGroup[{0}]Init: {1}s", c, Stopwatch.GetElapsedTime(t1).TotalSeconds));
            g0 += category.numberOfImage;
        }
        stars?.ShowAll();
        lastBuildMilliseconds = Stopwatch.GetElapsedTime(t0).TotalSeconds * 1000;
        IsListBuilt = true;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Time]AllImageGroupInit: {0}ms", lastBuildMilliseconds));
        if (arriving.Count > 0)
        {
            previewBatch.Start();
            StartTask(ShowArrivingPreviews(previewBatch, t0));
        }
        yield break;
    }

    private PreviewPrefetch.Batch? previewBatch;

    /// <summary>Whether stored previews are still being read for cards that show an empty frame meanwhile.</summary>
    public bool PreviewsArriving => previewBatch is { IsDone: false };

    /// <summary>Milliseconds from the start of the list's build until its last stored preview was shown.</summary>
    public double lastPreviewMilliseconds;

    // Each stored preview goes on its card as soon as it is read; between them the host rests.
    private IEnumerator ShowArrivingPreviews(PreviewPrefetch.Batch batch, long t0)
    {
        while (true)
        {
            bool shown = false;
            while (batch.TryTake(out var key, out var texture))
            {
                if (!imageChooseButtons.TryGetValue(new ImageId(key.category, key.image), out var button)) continue;
                // One the background could not read is read here, which waits for it, puts a bad file aside and logs.
                button.contentImage.Texture = texture ?? previewController!.LoadPreviewImage(key.category, key.image);
                button.contentImage.IsEnabled = true;
                shown = true;
            }
            if (shown) RequestFrame();
            if (batch.IsDone) break;
            yield return new ForRealSeconds(1 / 60f);
        }
        if (batch != previewBatch) yield break;
        lastPreviewMilliseconds = Stopwatch.GetElapsedTime(t0).TotalSeconds * 1000;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Time]StoredPreviewsShown: {0} in {1:F0}ms", batch.Pictures.Count, lastPreviewMilliseconds));
    }

    protected override void OnDestroyed() => previewBatch?.Cancel();

    private void PrintForAtlas(int c, int k, CategoryButton category)
    {
        Log.Info(category.path);
        var files = DrawedTextureFileController.Of(Host);
        var layers = new List<Texture>();
        if (category.useFotoBackground && files.GetFotoTexture2D(c, k) is { } photo) layers.Add(photo);
        if (files.GetBorderTexture2D(c, k) is { } border) layers.Add(border);
        try
        {
            atlasGenerator!.Print(c, k, layers.ToArray());
        }
        finally
        {
            foreach (var t in layers) t.Dispose();
        }
    }

    protected override void OnFrame()
    {
        if (horizontalTargetPosition != -1)
        {
            RequestFrame();
            float x = scrollRect.HorizontalNormalizedPosition;
            // A full crossing takes autoScrollTime seconds; at 1.5 and the slow factor of 0.05 it
            // takes 30.
            float step = Clock.DeltaSeconds / autoScrollTime;
            if (isSlowScroll) step *= slowScrollMultyplayer;
            float d = horizontalTargetPosition - x;
            // Landing exactly on the target once it is within one step keeps the list from
            // swinging back and forth around it.
            scrollRect.HorizontalNormalizedPosition = MathF.Abs(d) <= step ? horizontalTargetPosition : x + MathF.Sign(d) * step;
        }
        if (MathF.Abs(scrollRect.HorizontalNormalizedPosition - horizontalTargetPosition) < 0.001f) horizontalTargetPosition = -1;
    }

    public void ToStartMove()
    {
        ChangeCategory(0);
        // The own pages' tab goes when its last page is deleted.
        lastCathegory = Math.Clamp(lastCathegory, 0, categoryButtons.Length - 1);
        if (lastTarget == StartOfLastCategory && scrollerStartValue.Length > 0)
            lastTarget = scrollerStartValue[Math.Clamp(lastCathegory, 0, scrollerStartValue.Length - 1)] + 0.001f;
        if (lastTarget != -1)
        {
            scrollRect.HorizontalNormalizedPosition = lastTarget;
            horizontalTargetPosition = lastTarget;
        }
        else
        {
            horizontalTargetPosition = -0.005f;
            scrollRect.HorizontalNormalizedPosition = 0.05f;
            isSlowScroll = true;
        }
        backgroundController.SetBackground(categoryButtons[lastCathegory].background);
    }

    public void ThemeButtonClick(int index)
    {
        isSlowScroll = false;
        // The last category may start nearer the end than the list can scroll: then its place is the end.
        horizontalTargetPosition = MathF.Min(scrollerStartValue[index] + 0.001f, 1f);
    }

    public void ChangeCategory(int index)
    {
        lastChangedCategory = index;
        mbs.TurnOffAllExcept(categoryButtons[index]);
        backgroundController.StartAnimation(categoryButtons[index].background);
    }

    public void OnValueChange(Vector2 change)
    {
        int category = CategoryAt(change.X);
        // Acting only on a change keeps the background animation from restarting with each scroll
        // event.
        if (category != lastChangedCategory) ChangeCategory(category);
    }

    /// <summary>The category in whose stretch of the list a normalised position lies.</summary>
    public int CategoryAt(float position)
    {
        float x = Math.Clamp(position, 0f, 1f);
        // At the end of the list the last category shows, even one too short to reach the left edge.
        if (x >= 0.999f)
            for (int i = imageScrollers.Length - 1; i > 0; i--)
                if (imageScrollers[i].numberOfImage > 0) return i;
        for (int i = 0; i + 1 < scrollerStartValue.Length; i++)
            if (x < scrollerStartValue[i + 1]) return i;
        return scrollerStartValue.Length - 1;
    }

    /// <summary>
    /// Called when a drag starts, so OnFrame does not pull against the player's hand.
    /// </summary>
    public void StopAutoScroll() => horizontalTargetPosition = -1;

    /// <summary>
    /// The picture button calls this before loading the draw scene, while the list still has its
    /// position.
    /// </summary>
    public void LeaveScreen()
    {
        lastTarget = scrollRect.HorizontalNormalizedPosition;
        lastCathegory = lastChangedCategory;
    }

    public void PressedButton(ImageChooseButton icb)
    {
        if (pressedButton != null) return;
        pressedButton = icb;
        icb.SetColor(pressedButtonColor);
    }

    public void UnpressedButton(ImageChooseButton icb)
    {
        if (pressedButton != icb) return;
        icb.SetColor(defaultButtonColor);
        // The button is released only at the end of the frame, because its OnTap still compares
        // itself with pressedButton; until then other presses are ignored.
        StartTask(WaitUtility.WaitForEndOfFrame(() => pressedButton = null));
    }
}
