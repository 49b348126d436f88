using System.Collections.Immutable;
using System.Numerics;
using Lumora.Canvas;
using Lumora.Parents;
using Lumora.Platform;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;
using static Lumora.Scenes.UiBuilder;

namespace Lumora.Scenes;

/// <summary>
/// Where the scenes meet the grown-ups' corner: the gate and the corner over a scene's UI, and the
/// small padlock that opens them when held for <see cref="PadlockSeconds"/>.
/// </summary>
public static class CornerHooks
{
    /// <summary>A small child lets go long before this; a grown-up who knows waits.</summary>
    public const float PadlockSeconds = 2f;

    /// <summary>The gate and the corner, drawn over everything else of <paramref name="ui"/>.</summary>
    public static ParentsCorner AddCorner(Scene scene, Transform ui)
    {
        var gate = ParentGate.Build(scene, ui);
        var corner = ParentsCorner.Build(scene, ui, gate);
        // The gate opens over the corner's place, and both over the rest.
        corner.Owner.Transform.MoveUnder(ui);
        gate.Owner.Transform.MoveUnder(ui);
        return corner;
    }

    /// <summary>
    /// The rest screen over the scene (under the gate) with its padlock, and the screen-time watch
    /// that shows it when the time runs out, or at once when it ran out earlier today.
    /// </summary>
    public static RestScreen AddRest(Scene scene, Transform ui, ParentsCorner corner, Platform.Audio.SoundSource? music)
    {
        var rest = RestScreen.Build(scene, ui, corner, music);
        AddPadlock(rest.Owner.Transform, "Padlock", new Vector2(1, 1), new Vector2(-90, -80), 110, rest.AskGate, rest);
        rest.Owner.Transform.MoveUnder(ui);
        corner.gate.Owner.Transform.MoveUnder(ui);
        scene.CreateObject("Screen time").Add<ScreenTimeWatch>(w => w.timeUp = rest.Show);
        return rest;
    }

    /// <summary>Palette entries of little hands, larger than usual (the layout still shows six).</summary>
    public const float LittleHandsEntryScale = 1.4f;

    /// <summary>The only controls little hands keep besides their tools.</summary>
    public static readonly ImmutableArray<string> LittleHandsControls = ImmutableArray.Create("Undo", "Padlock");

    /// <summary>
    /// Little hands in a draw scene: only the bucket, the marker, the eraser and undo, larger palette
    /// entries, and no way home but the padlock and its gate (Escape leads nowhere either).
    /// </summary>
    public static void MakeLittleHands(Scene scene, Transform ui, DrawToolPanel tools, DrawMenuController menu)
    {
        var b = tools.buttons;
        foreach (var icon in new ChangebleIcon[] { b.pen, b.spray, b.texture, b.cat, b.zelka, b.father, b.photo })
            icon.Owner.IsActive = false;
        foreach (var control in tools.Controls)
            if (!LittleHandsControls.Contains(control.Owner.Name)) control.Owner.IsActive = false;
        var gate = ParentGate.Build(scene, ui);
        var padlock = tools.AddHoldControl("Padlock", "padlock", () => gate.Open(menu.GoMainMenu), new Rgba(0.55f, 0.45f, 0.9f, 1), menu);
        padlock.holdSeconds = PadlockSeconds;
        gate.Owner.Transform.MoveUnder(ui);
        ui.Owner.Find<BackKey>()!.IsEnabled = false;
        tools.Layout.entryScale = LittleHandsEntryScale;
        tools.Layout.Layout();
        Log.Info("Little hands: four tools");
    }

    /// <summary>The padlock: held for two seconds (a ring fills round it), it asks the gate.</summary>
    public static HoldControl AddPadlock(Transform parent, string name, Vector2 anchor, Vector2 position, float side, Action onHeld, Component owner)
    {
        var o = Rect(parent, name, anchor, position, new Vector2(side, side));
        AddImage(o, ContentCatalog.UiSprite(parent.Owner.Scene.Host.Content, "UI/padlock"));
        var button = o.Add<Button>();
        var ringObject = o.Transform.CreateChild("Hold ring");
        ringObject.Add<UiRect>(rt =>
        {
            rt.Stretch();
            rt.AnchorMin = new Vector2(-0.15f, -0.15f);
            rt.AnchorMax = new Vector2(1.15f, 1.15f);
        });
        var ring = AddImage(ringObject, null, new Rgba(0.55f, 0.45f, 0.9f, 1), hitTestable: false);
        ring.Material = new Material(GameShaders.For(parent.Owner.Scene.Host.Content).Get("hold_ring")) { Name = name + " ring" };
        var hold = o.Add<HoldControl>(h =>
        {
            h.button = button;
            h.ring = ring;
            h.holdSeconds = PadlockSeconds;
        });
        hold.Held.Add(onHeld, owner);
        return hold;
    }
}
