using System.Drawing;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Events;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;

namespace Lumora.Scenes;

/// <summary>
/// Lays the draw scene out for the window's shape: the main camera frames the picture in the square
/// the <see cref="DrawLayoutPlan"/> gives it, and the tool buttons, the scene's controls and the
/// palettes take the places around it. Runs again whenever the window changes size, moving only the
/// camera and the UI: the painting, stickers and undo history stay as they are.
/// </summary>
public sealed class DrawToolLayout : Component
{
    /// <summary>The panel that made the tools; features add their controls through it.</summary>
    public DrawToolPanel? panel;
    public Camera? camera;
    public UiRect ButtonColumn = null!;
    public UiRect PaletteColumn = null!;
    /// <summary>Backing behind the buttons; shown on photo pictures, where the buttons would sit on the photo.</summary>
    public Image? buttonBacking;
    public Image? paletteBacking;
    public UiRect? rainbow;
    /// <summary>The rainbow strip's art for a palette column (colours down) and for a palette row (across).</summary>
    public Texture? rainbowDown, rainbowAcross;
    public ChangebleIcon[] buttons = Array.Empty<ChangebleIcon>();
    public SnapScrollList[] lists = Array.Empty<SnapScrollList>();
    public UiRect[] selectionRings = Array.Empty<UiRect>();
    /// <summary>The trash can, shown over the tool buttons while a sticker is held.</summary>
    public UiRect? trashcan;
    /// <summary>Controls added after the tools (undo, home...): cells in rows below the tool buttons.</summary>
    public readonly List<UiRect> controls = new();

    /// <summary>Palette entries this much larger than usual (little hands).</summary>
    public float entryScale = 1f;

    /// <summary>Raised after every layout: world objects placed by screen position place themselves again.</summary>
    public readonly GameEvent LaidOut = new();

    public DrawLayoutPlan plan { get; private set; } = null!;

    private (int w, int h, int tools, int controls) laidOutFor = (-1, -1, -1, -1);
    private Vector2 entrySize;

    // Counted every frame: plain loops, no garbage.
    private int ShownTools()
    {
        int n = 0;
        foreach (var b in buttons)
            if (b.Owner.IsActive) n++;
        return n;
    }

    private int ShownControls()
    {
        int n = 0;
        foreach (var c in controls)
            if (c.Owner.IsActive) n++;
        return n;
    }

    /// <summary>Height in world units of the picture's square.</summary>
    public float PictureWorldSize =>
        DrawSceneLayout.CanvasHeight * (ShaderDriver.HasBackground(Host) ? 1f : ShaderDriver.SCALE_WITH_BORDER);

    protected override void OnLateFrame()
    {
        if (laidOutFor != (Screen.Width, Screen.Height, ShownTools(), ShownControls())) Layout();
        FollowTarget();
    }

    /// <summary>
    /// The selection rings stand on the shown list's target entry, which sits off the middle near
    /// the list's ends; with no list or strip shown (the eraser) the palette's backing hides too.
    /// </summary>
    private void FollowTarget()
    {
        SnapScrollList? shown = null;
        // The last list shown is the one on top (the glitter over the colours).
        foreach (var list in lists)
        {
            // A palette made after the layout sized its panels from its template: it takes the layout's size.
            if (list.PanelSize != entrySize && entrySize != Vector2.Zero) list.SetPanelSize(entrySize.X, entrySize.Y);
            if (list.Owner.IsActiveInTree) shown = list;
        }
        bool strip = rainbow != null && rainbow.Owner.IsActiveInTree;
        paletteBacking?.IsEnabled = shown != null || strip;
        if (shown == null || shown.PanelCount == 0) return;
        var at = shown.PanelOffset(shown.TargetPanel);
        foreach (var ring in selectionRings)
            if (ring.Offset != at)
            {
                ring.Offset = at;
                RequestFrame();
            }
    }

    public void Layout()
    {
        laidOutFor = (Screen.Width, Screen.Height, ShownTools(), ShownControls());
        bool photo = ShaderDriver.HasBackground(Host);
        plan = DrawLayoutPlan.For(Screen.Width, Screen.Height, photo, laidOutFor.controls, laidOutFor.tools, entryScale);
        float s = Screen.ReferenceScale;

        FrameCamera();

        Place(ButtonColumn, plan.grid, s);
        var gridCentre = plan.grid.Center;
        // Shown buttons fill the grid in order; a hidden one leaves no hole.
        int cellIndex = 0;
        foreach (var button in buttons)
            if (button.Owner.IsActive && button.Find<UiRect>() is { } rt) PlaceIn(rt, plan.ButtonRect(cellIndex++), gridCentre, s);
        cellIndex = 0;
        foreach (var control in controls)
            if (control.Owner.IsActive) PlaceIn(control, plan.ControlRect(cellIndex++), gridCentre, s);
        if (buttonBacking != null)
        {
            // A little larger than the grid, never reaching the picture: the gap to it is at least one margin.
            buttonBacking.IsEnabled = photo;
            var b = buttonBacking.Find<UiRect>()!;
            b.Stretch();
            float pad = plan.BackingPad;
            b.SizeOffset = new Vector2(2 * pad, 2 * pad) / s;
        }
        paletteBacking?.Color = new Rgba(1, 1, 1, photo ? 0.88f : 0.55f);

        if (trashcan != null) Place(trashcan, plan.TrashcanArea, s);
        Place(PaletteColumn, plan.palette, s);
        float inset = plan.paletteEntry * 0.4f;
        bool across = plan.palettesAcross;
        // Inside the panel's rounded ends, so entries slide out of sight under them.
        var inside = across ? new Vector2(-2 * inset / s, 0) : new Vector2(0, -2 * inset / s);
        foreach (var list in lists)
        {
            var rt = list.Find<UiRect>()!;
            rt.Stretch();
            rt.SizeOffset = inside;
            list.Vertical = !across;
            list.KeepEndsInView = true;
            list.Spacing = plan.paletteEntry * 0.1f / s;
            list.SetPanelSize(plan.paletteEntry / s, plan.paletteEntry / s);
        }
        entrySize = new Vector2(plan.paletteEntry / s, plan.paletteEntry / s);
        foreach (var ring in selectionRings)
            ring.SizeOffset = new Vector2(plan.paletteEntry * 1.19f / s, plan.paletteEntry * 1.19f / s);
        if (rainbow != null)
        {
            rainbow.AnchorMin = across ? new Vector2(0, 0.5f) : new Vector2(0.5f, 0);
            rainbow.AnchorMax = across ? new Vector2(1, 0.5f) : new Vector2(0.5f, 1);
            rainbow.Offset = Vector2.Zero;
            rainbow.SizeOffset = across ? new Vector2(-2 * inset / s, plan.palette.Height * 0.5f / s) : new Vector2(plan.palette.Width * 0.5f / s, -2 * inset / s);
            if (rainbow.Find<RawImage>() is { } strip && (across ? rainbowAcross : rainbowDown) is { } art) strip.Texture = art;
        }
        FollowTarget();
        LaidOut.Invoke();
    }

    /// <summary>
    /// <see cref="DrawLayoutPlan.FreeOfTools"/> in world units (the picture stands at the origin and the
    /// camera frames it), a quarter of a button's cell clear of the columns so that a press on a sticker
    /// kept inside it finds the sticker; empty before the first layout.
    /// </summary>
    public RectangleF WorldFreeOfTools()
    {
        if (plan == null) return RectangleF.Empty;
        var free = plan.FreeOfTools(Screen.Width, Screen.Height, plan.cell * 0.25f);
        float pixelsPerUnit = plan.picture.Width / PictureWorldSize;
        var min = (free.Min - plan.picture.Center) / pixelsPerUnit;
        return new RectangleF(min.X, min.Y, free.Width / pixelsPerUnit, free.Height / pixelsPerUnit);
    }

    /// <summary>The window's part beside the tools in whole pixels: where a magnified picture may show.</summary>
    public RectInt? ViewClip()
    {
        if (plan == null) return null;
        var free = plan.FreeOfTools(Screen.Width, Screen.Height);
        int x = (int)MathF.Ceiling(free.X), y = (int)MathF.Ceiling(free.Y);
        return new RectInt(x, y, Math.Max(0, (int)MathF.Floor(free.XMax) - x), Math.Max(0, (int)MathF.Floor(free.YMax) - y));
    }

    /// <summary>Moves and zooms the main camera so that the picture's square fills the plan's square.</summary>
    private void FrameCamera()
    {
        if (camera == null) return;
        float pixelsPerUnit = plan.picture.Width / PictureWorldSize;
        camera.OrthographicSize = Screen.Height / 2f / pixelsPerUnit;
        var offset = (plan.picture.Center - new Vector2(Screen.Width, Screen.Height) / 2) / pixelsPerUnit;
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(-offset.X, -offset.Y, p.Z);
    }

    private static void Place(UiRect rt, RectF px, float scale)
    {
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Offset = px.Center / scale;
        rt.SizeOffset = px.Size / scale;
    }

    private static void PlaceIn(UiRect rt, RectF px, Vector2 parentCentre, float scale)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.Offset = (px.Center - parentCentre) / scale;
        rt.SizeOffset = px.Size / scale;
    }
}
