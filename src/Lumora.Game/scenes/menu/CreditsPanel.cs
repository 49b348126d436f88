using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Assets;
using Lumora.Platform.Input;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;
using static Lumora.Scenes.UiBuilder;

namespace Lumora.Scenes;

/// <summary>
/// The credits page over the title: the credits text on a panel, rolling slowly upwards by itself
/// until the player touches it, then scrolled by drag or wheel. The close control or Escape closes it.
/// </summary>
public sealed class CreditsPanel : Component
{
    /// <summary>Reference units a second the text rolls by itself.</summary>
    public const float RollSpeed = 45f;

    public AutoScrollRect view = null!;
    public Label text = null!;

    public bool IsOpen => Owner.IsActive;

    public void Open()
    {
        Owner.IsActive = true;
        view.VerticalNormalizedPosition = 1f;
        float scrollable = view.ScrollableSize.Y;
        if (scrollable <= 0)
        {
            // The text's height is known once it has been laid out at the screen's size.
            text.Rect.SizeOffset = text.Rect.SizeOffset with { Y = text.TextHeight };
            scrollable = view.ScrollableSize.Y;
            view.VerticalNormalizedPosition = 1f;
        }
        view.target = Vector2.Zero;
        view.moveSpeed = scrollable > 0 ? RollSpeed / scrollable : 1f;
        view.isAutoScrolled = scrollable > 0;
    }

    public void Close()
    {
        view.isAutoScrolled = false;
        Owner.IsActive = false;
    }

    protected override void OnFrame()
    {
        if (Input.KeyPressed(Key.Escape)) Close();
    }

    /// <summary>The credits text: "Credits/credits", else every credits file of the game in turn.</summary>
    public static string LoadText(AssetLibrary content)
    {
        if (content.FindFile("Credits/credits", ".txt") != null && content.LoadText("Credits/credits") is { } all) return all;
        var parts = new List<string>();
        foreach (var name in new[] { "font", "music", "openmoji" })
            if (content.FindFile("Credits/" + name, ".txt") != null && content.LoadText("Credits/" + name) is { } t)
                parts.Add(t.TrimEnd());
        if (parts.Count == 0) Log.Warning("No credits text in the game's resources");
        return string.Join("\n\n", parts);
    }

    public static CreditsPanel Build(Scene scene, Transform ui)
    {
        var root = Stretched(ui, "Credits");
        // A dim veil that also keeps taps away from the title beneath.
        root.Add<Image>(i => i.Color = new Rgba(0.1f, 0.08f, 0.2f, 0.55f));

        var panel = Rect(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500, 900));
        panel.Add<Image>(i =>
        {
            i.Sprite = ContentCatalog.UiSprite(scene.Host.Content, "UI/panel");
            i.SliceBorder = new Vector4(64, 64, 64, 64);
        });
        var viewObject = Rect(panel.Transform, "Text view", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1340, 760));
        viewObject.Add<Image>(i => i.Color = Rgba.Clear);
        viewObject.Add<RectMask>();
        var view = viewObject.Add<AutoScrollRect>(s =>
        {
            s.Horizontal = false;
            s.Vertical = true;
            s.WheelStep = 160f;
        });
        var textObject = viewObject.Transform.CreateChild("Text");
        var textRect = textObject.Add<UiRect>(rt =>
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(1, 0);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.SizeOffset = new Vector2(0, 100);
        });
        var label = textObject.Add<Label>(l =>
        {
            l.Text = LoadText(scene.Host.Content);
            l.FontSize = 34;
            l.LineSpacing = 1.3f;
            l.FitHeight = true;
            l.Color = new Rgba(0.25f, 0.2f, 0.4f, 1);
        });
        view.ContentRect = textRect;

        var close = Rect(panel.Transform, "Close", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(150, 150));
        AddImage(close, ContentCatalog.UiSprite(scene.Host.Content, "UI/close"));
        var credits = root.Add<CreditsPanel>(c =>
        {
            c.view = view;
            c.text = label;
        });
        AddButton(close, credits.Close, credits);
        root.IsActive = false;
        return credits;
    }
}
