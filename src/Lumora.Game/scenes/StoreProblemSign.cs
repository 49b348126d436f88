using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;

namespace Lumora.Scenes;

/// <summary>
/// A small, calm sign at the picture's top corner while the child's work could not be stored (a full
/// or read-only disk; the log says why). It never moves and never takes a press, and it goes as soon
/// as a store succeeds again.
/// </summary>
public sealed class StoreProblemSign : Component
{
    // Scene configuration.
    public Image sign = null!;
    public DrawToolLayout layout = null!;

    /// <summary>The sign's side as a share of a tool button's cell.</summary>
    public const float CellShare = 0.45f;

    public static StoreProblemSign Build(Scene scene, Transform ui, DrawToolLayout layout)
    {
        var o = UiBuilder.Rect(ui, "Store problem sign", Vector2.Zero, Vector2.Zero, new Vector2(48, 48));
        var texture = scene.Content.LoadTexture("UI/not_stored");
        var image = UiBuilder.AddImage(o, texture == null ? null : Sprite.Create(texture),
            texture == null ? new Rgba(0.92f, 0.66f, 0.31f, 1) : Rgba.White, hitTestable: false);
        image.IsEnabled = false;
        var sign = ui.Owner.Add<StoreProblemSign>(s =>
        {
            s.sign = image;
            s.layout = layout;
        });
        layout.LaidOut.Add(sign.Place, sign);
        return sign;
    }

    /// <summary>Whether the sign shows now.</summary>
    public bool IsShown => sign.IsEnabled;

    protected override void OnFrame()
    {
        bool failed = StorageWriter.LastBatchFailed;
        if (failed != sign.IsEnabled)
        {
            sign.IsEnabled = failed;
            RequestFrame();
        }
        // Writes end on the writer's thread: while some are under way, look again a little later.
        if (StorageWriter.PendingCount > 0) RequestFrameIn(0.25f);
    }

    private void Place()
    {
        var plan = layout.plan;
        if (plan == null) return;
        float s = Screen.ReferenceScale, side = plan.cell * CellShare;
        var rt = sign.Find<UiRect>()!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Offset = new Vector2(plan.picture.X + side * 0.75f, plan.picture.YMax - side * 0.75f) / s;
        rt.SizeOffset = new Vector2(side, side) / s;
    }
}
