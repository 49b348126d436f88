/*
 * Builds the shared pieces of the grown-ups' screens as child scene objects, each with a `UiRect`
 * that places it. `WordButton` is put together from the others: `Rect` for the place, `Panel` for
 * the back, `Text` for the caption. The caller keeps the tuple it returns and hands it to
 * `MarkChosen` when a choice changes; the helpers keep no state themselves.
 */
using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;

namespace Lumora.Parents;

/// <summary>The calm look of the grown-ups' screens: panels, words, word buttons (reference units, y up).</summary>
public static class CornerUi
{
    public static readonly Rgba Ink = new(0.25f, 0.2f, 0.4f, 1);
    public static readonly Rgba Quiet = new(0.45f, 0.42f, 0.55f, 1);
    public static readonly Rgba Chosen = new(0.42f, 0.3f, 0.75f, 1);
    public static readonly Rgba Veil = new(0.1f, 0.08f, 0.2f, 0.6f);

    public static SceneObject Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(rt =>
        {
            // Equal anchors pin the rect to one point of the parent, so it keeps its own size when
            // the parent grows. The default is the parent's centre; close controls pass (1, 1),
            // the top right corner, with a negative offset.
            rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            rt.Offset = position;
            rt.SizeOffset = size;
        });
        return o;
    }

    public static SceneObject Stretched(Transform parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Add<UiRect>(rt => rt.Stretch());
        return o;
    }

    public static Image Panel(SceneObject o, AssetLibrary content, float border = 64) =>
        o.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(content, "UI/panel");
            // One width for all four sides. Large panels take the default 64, while word buttons
            // pass 40 because they are much smaller.
            i.SliceBorder = new Vector4(border, border, border, border);
        });

    public static Label Text(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        TextAlign align = TextAlign.Center, Rgba? color = null)
    {
        var o = Rect(parent, name, position, size);
        return o.Add<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Align = align;
            // Null stands for `Ink`, since a static readonly colour cannot be a parameter's
            // default value.
            l.Color = color ?? Ink;
        });
    }

    /// <summary>A word button on a small panel; its caption is returned so the button can change its words.</summary>
    public static (Button button, Label caption, Image back) WordButton(Transform parent, AssetLibrary content, string name, string text,
        Vector2 position, Vector2 size, Action onClick, Component owner, float fontSize = 46)
    {
        var o = Rect(parent, name, position, size);
        var back = Panel(o, content, 40);
        // The caption is 20 units narrower than the button and 1.2 times the font size high: 55.2
        // units for the default 46.
        var caption = Text(o.Transform, "Caption", text, new Vector2(0, 2), new Vector2(size.X - 20, fontSize * 1.2f), fontSize, color: Chosen);
        var button = o.Add<Button>();
        button.Clicked.Add(onClick, owner);
        return (button, caption, back);
    }

    /// <summary>Shows a word button as the chosen one of its row, or not.</summary>
    public static void MarkChosen((Button button, Label caption, Image back) b, bool chosen)
    {
        // Back and caption change together to keep the words readable: white on violet, or violet
        // on white. Other buttons of the row are untouched, so the caller must mark each one.
        b.back.Color = chosen ? new Rgba(0.55f, 0.45f, 0.9f, 1) : Rgba.White;
        b.caption.Color = chosen ? Rgba.White : Chosen;
    }
}
