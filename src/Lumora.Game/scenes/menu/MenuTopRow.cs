using System.Numerics;
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// The book's top row for the window's shape: the category tabs (seven, eight with the own pages) between the way back to the
/// title (left) and the mute button (right), in one row on landscape and squarish windows and in two
/// larger rows on portrait ones, where the height allows it. The picture list takes the rest of the
/// height. Runs again whenever the window changes size. Sizes are in reference units (1920 across).
/// </summary>
public sealed class MenuTopRow : Component
{
    public const float RowHeight = 230f;
    public const float PortraitRowHeight = 570f;

    public UiRect row = null!;
    public UiRect list = null!;
    public UiRect[] tabs = Array.Empty<UiRect>();
    public UiRect? back;
    public UiRect? sound;

    private (int w, int h) laidOutFor = (-1, -1);

    /// <summary>Taller than wide: the tabs take two rows and the list's columns grow to the width.</summary>
    public static bool IsPortrait(Screen screen) => screen.Height > screen.Width;

    /// <summary>Height of the top row in reference units for the screen's shape.</summary>
    public static float HeightFor(Screen screen) => IsPortrait(screen) ? PortraitRowHeight : RowHeight;

    /// <summary>
    /// Centre and size of tab <paramref name="i"/> of <paramref name="count"/> (seven, or eight with the
    /// own pages') in the row, in reference units from the row's centre; the chosen tab is drawn larger
    /// (<see cref="MenuButtonScaler"/>) and still clears its neighbours and the round controls.
    /// </summary>
    public static (Vector2 centre, Vector2 size) Tab(bool portrait, int i, int count = 7)
    {
        if (count <= 7)
        {
            if (!portrait) return (new Vector2((i - 3) * 228f, 0), new Vector2(204, 127));
            // Four above, three below between the two round controls.
            return i < 4
                ? (new Vector2((i - 1.5f) * 470f, 142f), new Vector2(360, 225))
                : (new Vector2((i - 5) * 470f, -142f), new Vector2(360, 225));
        }
        if (!portrait) return (new Vector2((i - 3.5f) * 200f, 0), new Vector2(176, 110));
        // Four above, four below between the two round controls.
        return i < 4
            ? (new Vector2((i - 1.5f) * 370f, 142f), new Vector2(312, 195))
            : (new Vector2((i - 5.5f) * 370f, -142f), new Vector2(312, 195));
    }

    /// <summary>Centre and side of the round controls: <paramref name="right"/> is the mute button's place, else the way back.</summary>
    public static (Vector2 centre, float side) Round(bool portrait, bool right)
    {
        float sign = right ? 1 : -1;
        return portrait ? (new Vector2(sign * 840f, -142f), 200f) : (new Vector2(sign * 885f, 0), 140f);
    }

    protected override void OnLateFrame()
    {
        if (laidOutFor != (Screen.Width, Screen.Height)) Layout();
    }

    public void Layout()
    {
        laidOutFor = (Screen.Width, Screen.Height);
        bool portrait = IsPortrait(Screen);
        float height = HeightFor(Screen);
        row.Offset = new Vector2(0, -height / 2);
        row.SizeOffset = new Vector2(1920, height);
        for (int i = 0; i < tabs.Length; i++)
        {
            var (centre, size) = Tab(portrait, i, tabs.Length);
            tabs[i].Offset = centre;
            tabs[i].SizeOffset = size;
        }
        foreach (var (rt, right) in new[] { (back, false), (sound, true) })
        {
            if (rt == null) continue;
            var (centre, side) = Round(portrait, right);
            rt.Offset = centre;
            rt.SizeOffset = new Vector2(side, side);
        }
        list.Offset = new Vector2(0, (MenuSceneBuilder.ListMargin - height) / 2);
        list.SizeOffset = new Vector2(0, -height - MenuSceneBuilder.ListMargin);
        RequestFrame();
    }
}
