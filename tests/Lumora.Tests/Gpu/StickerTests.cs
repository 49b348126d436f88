/*
 * Drives stickers in the draw scene with pointer, touch and wheel input, then checks their place,
 * size, angle and tint, the undo history and pixels of the rendered screen. A test calls Open
 * first, since the other helpers read the scene, camera and sticker holder that it loads. Place
 * taps to create a sticker; Press takes one and leaves the pointer down, so the test drags it and
 * lets go with PointerUp. Positions are mostly given in world units and turned into window pixels
 * by ScreenOf. Touches and wheel notches are set on the host's input first and reach the scene as
 * frames are stepped.
 */
using System.Numerics;
using Lumora.Canvas;
using Lumora.Platform.Input;
using Lumora.Platform.Rendering;
using Lumora.Platform.Scenes;
using Lumora.Platform.UI;
using Lumora.Storage;
using Lumora.TestSupport;
using Lumora.Stickers;

namespace Lumora.Tests.Gpu;

/// <summary>Stickers in the real draw scene, driven by the pointer (and the wheel, as a mouse-only player has).</summary>
[Collection(GpuCollection.Name)]
public sealed class StickerTests
{
    /// <summary>
    /// One picture serves the whole class; Lazy builds it when the first test opens the scene and
    /// hands the same one to later tests.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly DrawSceneDriver scene;

    public StickerTests(GpuFixture fx) => scene = new DrawSceneDriver(fx.Host);

    /// <summary>
    /// Scrolls the pallet to entry 2, so the stickers a test places by tapping carry index 2. The
    /// step runs a frame with that choice before the first tap.
    /// </summary>
    private PainterController Open(int width = 1920, int height = 1080, bool touchEmulator = true)
    {
        scene.Open(picture.Value, width, height, touchEmulator: touchEmulator);
        scene.painter.ChooseSticker();
        scene.painter.stickerPallet!.SetScrollIndex(2);
        scene.host.Step();
        return scene.painter;
    }

    /// <summary>
    /// Uses the main camera as it stands now, so a point must be worked out again after a resize, a
    /// zoom or a sticker's move.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var s = scene.host.Scene!.MainCamera!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Filters out destroyed stickers only. One that was erased or cleared is merely inactive until
    /// its undo step is gone, and this filter does not reject it.
    /// </summary>
    private List<DragNDrop> Stickers() =>
        scene.painter.stickerHolder!.Children.Select(t => t.Owner.Find<DragNDrop>()!).Where(d => d != null && !d.Owner.IsDestroyed).ToList();

    /// <summary>
    /// Taps at a world point and returns the new sticker. It takes the last child of the holder,
    /// which relies on new stickers being added at the end; the count check first makes sure that
    /// exactly one was added.
    /// </summary>
    private DragNDrop Place(Vector2 worldXY)
    {
        int before = Stickers().Count;
        var at = ScreenOf(new Vector3(worldXY, 0));
        scene.host.PointerDown(at);
        scene.host.PointerUp(at);
        Assert.Equal(before + 1, Stickers().Count);
        return Stickers()[^1];
    }

    /// <summary>
    /// Leaves the pointer down on the sticker's centre. With the sticker tool this takes the
    /// sticker, with the eraser it erases it, and with the marker it starts a stroke.
    /// </summary>
    private void Press(DragNDrop sticker) => scene.host.PointerDown(ScreenOf(sticker.Transform.Position));

    private void DragTo(Vector3 world, int frames = 2) => scene.host.PointerDrag(ScreenOf(world), frames);

    /// <summary>
    /// Placing a sticker by tap already counts as one step, so a test that places one sticker and
    /// does one more thing expects 2.
    /// </summary>
    private int Undoable => scene.undo.commandTape!.UndoableCount;

    /// <summary>
    /// Compares X and Y only; the tolerance is a distance in world units and the bound itself
    /// fails.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_tap_places_the_chosen_sticker_where_tapped_and_undo_takes_it_away()
    {
        var p = Open();
        int created = 0;
        p.onCreateSticker.Add(() => created++, p);
        var s = Place(new Vector2(1, 1));
        // Index 2 is the pallet entry that Open scrolled to, and the texture check below uses the
        // same entry.
        Assert.Equal(2, s.index);
        Near(new Vector2(1, 1), s.Transform.Position);
        Assert.Equal(0f, s.Transform.LocalPosition.Z);
        Assert.Same(p.stickerPallet!.sprites[2].Texture, s.sprite!.Sprite!.Texture);
        Assert.Equal(1, created);
        Assert.Equal(1, Undoable);
        scene.undo.Undo();
        scene.host.Step();
        Assert.True(s.Owner.IsDestroyed);
        Assert.Empty(Stickers());
    }

    /// <summary>Window shapes from the smallest landscape one to tall portrait ones.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1920, 1080 }, { 800, 600 }, { 1024, 768 }, { 2048, 1536 }, { 1280, 1024 }, { 1000, 1000 }, { 3440, 1440 },
        { 800, 1000 }, { 900, 1200 }, { 1080, 1920 }, { 1440, 1920 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dragged_sticker_stays_on_the_picture_and_can_always_be_taken_again(int width, int height)
    {
        Open(width, height);
        var s = Place(new Vector2(0, 0));
        var free = scene.host.Scene!.Find<Lumora.Scenes.DrawToolLayout>()!.WorldFreeOfTools();
        float edge = DragNDrop.AreaHalfSide;
        // Each row gives a pointer target near the window's edge and the world X or Y where the
        // sticker must stop; null leaves that axis unchecked. Screen Y grows upwards, so height -
        // 2 expects +edge and 1 expects -edge. The last row pushes into the bottom right corner
        // and checks both axes at once.
        foreach (var (screen, x, y) in new (Vector2, float?, float?)[]
        {
            (new Vector2(width - 2, height / 2f), edge, null),
            (new Vector2(1, height / 2f), -edge, null),
            (new Vector2(width / 2f, height - 2), null, edge),
            (new Vector2(width / 2f, 1), null, -edge),
            (new Vector2(width - 2, 1), edge, -edge),
        })
        {
            // The press aims at where the previous pass left the sticker, so from the second pass
            // on it also proves that a sticker at the edge can be taken again.
            Press(s);
            Assert.Same(s, scene.painter.draged);
            scene.host.PointerDrag(screen, 2);
            var p = s.Transform.Position;
            if (x is { } ex) Assert.Equal(ex, p.X, 3);
            if (y is { } ey) Assert.Equal(ey, p.Y, 3);
            Assert.Equal(0f, s.Transform.LocalPosition.Z);
            var at = ScreenOf(p);
            // A sticker under a button or a palette could not be pressed, so its centre must be
            // clear of the UI as well as inside the window.
            Assert.False(scene.host.Scene!.IsOverUi(at), $"{width}x{height}: the sticker at {p} lies under the UI");
            Assert.InRange(at.X, 0, width);
            Assert.InRange(at.Y, 0, height);
            scene.host.PointerUp(at);
        }
        var b = DragNDrop.dynamicBorder;
        Assert.True(b.Width > 8 && b.Height > 8, $"sticker area {b}");
        Assert.True(free.Width > 0 && free.Height > 0, $"{width}x{height}: free view {free}");
    }

    [Fact]
    public void A_tap_beside_the_picture_places_the_sticker_on_its_edge()
    {
        Open(2560, 1080);
        // X = 6.5 lies beyond AreaHalfSide, so the sticker is created at X = AreaHalfSide while Y
        // stays 0.
        var s = Place(new Vector2(6.5f, 0));
        Near(new Vector2(DragNDrop.AreaHalfSide, 0), s.Transform.Position);
        scene.host.Resize(1024, 768);
        scene.host.Step(2);
        // Resizing moves no sticker, and the one on the edge can still be taken.
        Near(new Vector2(DragNDrop.AreaHalfSide, 0), s.Transform.Position);
        // The point is computed anew because the resize changed how world positions map to pixels.
        var at = ScreenOf(s.Transform.Position);
        Assert.False(scene.host.Scene!.IsOverUi(at), $"the sticker at {s.Transform.Position} lies under the UI");
        scene.host.PointerDown(at);
        Assert.Same(s, scene.painter.draged);
        scene.host.PointerUp(at);
    }

    /// <summary>A mouse alone: the wheel spreads a pair of emulated fingers around the pointer.</summary>
    [Theory]
    [InlineData(3f, 1, 3f)]
    [InlineData(2f, 2, 3f)] // spreading further keeps it at 3
    [InlineData(0.1f, 1, 0.3f)]
    [InlineData(1.5f, 1, 1.5f)]
    public void The_wheel_pinches_a_held_sticker_within_its_limits(float factorPerNotch, int notches, float scale)
    {
        Open();
        // Replaces the emulator that Open set up, so the spread per notch is the test's own. Two
        // notches of 2 would give 4 and are held at 3; one notch of 0.1 is held at 0.3; 1.5 lies
        // between the limits and passes unchanged.
        scene.host.Context.UseInput(scene.host.Input, new TouchEmulator { SpreadPerNotch = factorPerNotch });
        var s = Place(new Vector2(0, 0));
        Press(s);
        for (int i = 0; i < notches; i++)
        {
            // The delta is set again before each step, which makes every notch a frame of its own.
            scene.host.Input.ScrollDelta = 1;
            scene.host.Step();
        }
        scene.host.Step(2);
        Assert.Equal(scale, s.Transform.LocalScale.X, 3);
        // The sticker goes on following the pointer, which is the pair's middle.
        Near(Vector2.Zero, s.Transform.Position, 0.05f);
        scene.host.PointerUp(ScreenOf(s.Transform.Position));
        // Undoing the drag also undoes the pinch made during it, so the scale returns to the 1 it
        // had when the sticker was taken.
        scene.undo.Undo();
        Assert.Equal(1f, s.Transform.LocalScale.X, 4);
    }

    /// <summary>The test host reads the wheel as the window does, through the touch emulator, unless a test asks otherwise.</summary>
    [Theory]
    [InlineData(true, 1.15f)]
    [InlineData(false, 1f)]
    public void The_wheel_on_the_test_host_pinches_a_held_sticker_as_in_the_window(bool touchEmulator, float scale)
    {
        Open(touchEmulator: touchEmulator);
        var s = Place(new Vector2(0, 0));
        Press(s);
        // One notch with the emulator's own settings gives 1.15. With the emulator off, the same
        // wheel movement leaves the held sticker at 1.
        scene.host.Input.ScrollDelta = 1;
        scene.host.Step(3);
        Assert.Equal(scale, s.Transform.LocalScale.X, 3);
        scene.host.PointerUp(ScreenOf(s.Transform.Position));
    }

    /// <summary>Two fingers (or the wheel) pinch a held sticker; the same gesture with nothing held zooms the picture.</summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1.5f)]
    public void The_wheel_zooms_the_picture_only_when_no_sticker_is_held(bool holding, float pictureZoom)
    {
        Open();
        // One notch spreads the fingers by 2. A held sticker then doubles and the picture stays at
        // 1; with nothing held the picture goes to 1.5 and the sticker stays at 1.
        scene.host.Context.UseInput(scene.host.Input, new TouchEmulator { SpreadPerNotch = 2f });
        var s = Place(new Vector2(0, 0));
        var zoom = scene.host.Scene!.Find<Zoom>()!;
        if (holding) Press(s);
        else scene.host.Input.PointerPosition = ScreenOf(new Vector3(2, 2, 0));
        scene.host.Input.ScrollDelta = 1;
        // Thirty frames leave the picture's zoom time to settle before it is compared to three
        // decimals.
        scene.host.Step(30);
        Assert.Equal(pictureZoom, zoom.currentScale, 3);
        Assert.Equal(holding ? 2f : 1f, s.Transform.LocalScale.X, 3);
        if (holding) scene.host.PointerUp(ScreenOf(s.Transform.Position));
    }

    [Fact]
    public void Shift_and_the_wheel_turn_a_held_sticker_and_a_later_pinch_starts_from_where_it_is()
    {
        Open();
        // One notch turns by 90 degrees while Shift is down and doubles the size while it is up,
        // so each gesture leaves a result that cannot be mistaken for the other.
        scene.host.Context.UseInput(scene.host.Input, new TouchEmulator { DegreesPerNotch = 90, SpreadPerNotch = 2 });
        var s = Place(new Vector2(0.5f, 0.5f));
        Press(s);
        scene.host.Input.SetKey(Key.LeftShift, true);
        scene.host.Input.ScrollDelta = 1;
        scene.host.Step(3);
        // Shift must be up before the second notch further down, or that one would turn the
        // sticker as well.
        scene.host.Input.SetKey(Key.LeftShift, false);
        Assert.Equal(90f, s.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1f, s.Transform.LocalScale.X, 4);
        scene.host.PointerUp(ScreenOf(s.Transform.Position));
        // Undo puts it back as it was taken; the next pinch grows it from there, with no jump back.
        scene.undo.Undo();
        Assert.Equal(0f, s.Transform.LocalEulerAngles.Z, 2);
        Press(s);
        scene.host.Input.ScrollDelta = 1;
        scene.host.Step(3);
        // Scale 2 with angle 0 shows that the pinch started from the undone state: a leftover of
        // the first gesture would show up as 90 degrees here.
        Assert.Equal(2f, s.Transform.LocalScale.X, 3);
        Assert.Equal(0f, s.Transform.LocalEulerAngles.Z, 2);
        scene.host.PointerUp(ScreenOf(s.Transform.Position));
    }

    [Fact]
    public void Lifting_one_of_two_fingers_ends_the_gesture_and_two_again_start_from_the_new_scale()
    {
        Open();
        var s = Place(new Vector2(0, 0));
        var c = ScreenOf(Vector3.Zero);
        var input = scene.host.Input;
        // A single finger takes the sticker, just as a pointer press does.
        input.SetTouches(new TouchPoint(1, c));
        scene.host.Step();
        Assert.Same(s, scene.painter.draged);
        // The second finger starts the gesture at 100 px apart. Widening to 200 px in the next
        // frame gives 200 / 100 = 2.
        input.SetTouches(new TouchPoint(1, c - new Vector2(50, 0)), new TouchPoint(2, c + new Vector2(50, 0)));
        scene.host.Step();
        input.SetTouches(new TouchPoint(1, c - new Vector2(100, 0)), new TouchPoint(2, c + new Vector2(100, 0)));
        scene.host.Step();
        Assert.Equal(2f, s.Transform.LocalScale.X, 3);
        input.SetTouches(new TouchPoint(1, c));
        scene.host.Step();
        // Going back to one finger drops the gesture in progress and keeps its result in
        // currentScaleRotation, from which the next gesture starts.
        Assert.Null(s.inprocessScaleRotation);
        Assert.Equal(2f, s.currentScaleRotation.X, 3);
        // The new pair starts 60 px apart. The scale must stay at 2, as only changes from this new
        // distance count and the earlier 200 px no longer matter.
        input.SetTouches(new TouchPoint(1, c - new Vector2(30, 0)), new TouchPoint(2, c + new Vector2(30, 0)));
        scene.host.Step();
        Assert.Equal(2f, s.Transform.LocalScale.X, 3);
        // From 60 to 90 px is a factor of 1.5, and 2 * 1.5 = 3, measured from the kept scale.
        input.SetTouches(new TouchPoint(1, c - new Vector2(45, 0)), new TouchPoint(2, c + new Vector2(45, 0)));
        scene.host.Step();
        Assert.Equal(3f, s.Transform.LocalScale.X, 3);
        input.SetTouches();
        scene.host.Step();
        Assert.Null(scene.painter.draged);
    }

    /// <summary>
    /// Looks the can up and measures it on each call. The tests call it while a sticker is held,
    /// which is when the can is active.
    /// </summary>
    private RectF CanRect() => scene.host.Scene!.Find<Trashcan>()!.Find<UiRect>()!.ScreenRect;

    [Theory]
    [InlineData(0.5f, true)]   // the can's middle
    [InlineData(0.97f, true)]  // its inner edge, towards the picture
    [InlineData(1.05f, false)] // just past it: on the picture, where the sticker stays
    public void A_sticker_carried_to_the_trash_can_goes_and_undo_brings_it_back(float across, bool trashed)
    {
        var p = Open();
        var s = Place(new Vector2(-2, 1));
        var start = s.Transform.Position;
        var trash = p.stickerTrashcan!;
        Press(s);
        Assert.True(trash.Owner.IsActive);
        // Grow and turn it on the way, with two fingers.
        var c = ScreenOf(start);
        // The first pair lies level, 80 px apart, and sets the starting distance and angle. The
        // second stands upright, 120 px apart: 120 / 80 = 1.5 in size and a quarter turn.
        scene.host.Input.SetTouches(new TouchPoint(1, c - new Vector2(40, 0)), new TouchPoint(2, c + new Vector2(40, 0)));
        scene.host.Step();
        scene.host.Input.SetTouches(new TouchPoint(1, c - new Vector2(0, 60)), new TouchPoint(2, c + new Vector2(0, 60)));
        scene.host.Step();
        // The touches go without a step in between, and the pointer from Press has not been let
        // go, so the drag below carries on the same hold.
        scene.host.Input.SetTouches();
        Assert.Equal(1.5f, s.Transform.LocalScale.X, 3);
        // The can stands over the tool buttons, left of the picture, its edge towards the picture at its right.
        var can = CanRect();
        // A share of the can's width from its left edge: 0.5 is the middle, and 1.05 lies a
        // twentieth of the width past the right edge.
        var at = new Vector2(can.X + across * can.Width, can.Center.Y);
        // The tint follows one frame behind the pointer: the painter looks before the sticker moves.
        scene.host.PointerDrag(at, 3);
        Assert.Equal(trashed ? trash.dropColor : Lumora.Platform.Rgba.White, s.sprite!.Color);
        // The sticker itself keeps to the picture's edge meanwhile.
        if (trashed) Assert.Equal(-DragNDrop.AreaHalfSide, s.Transform.Position.X, 3);
        scene.host.PointerUp(at);
        Assert.False(trash.Owner.IsActive);
        Assert.Equal(!trashed, s.Owner.IsActive);
        // One step for placing and one for this drag, whether it ended as a move or in the can;
        // growing and turning on the way add none.
        Assert.Equal(2, Undoable);

        scene.undo.Undo();
        Assert.True(s.Owner.IsActive);
        // Both cases return to where the sticker was taken, not to the edge or the spot it was
        // dragged to.
        Near(new Vector2(start.X, start.Y), s.Transform.Position, 1e-3f);
        // Back from the trash with the new size; a move comes back with the size it was taken with.
        Assert.Equal(trashed ? 1.5f : 1f, s.Transform.LocalScale.X, 3);
        Assert.Equal(trashed ? 90f : 0f, s.Transform.LocalEulerAngles.Z, 1);
        // It comes back in its own colours, not in the trash can's warning tint.
        Assert.Equal(Lumora.Platform.Rgba.White, s.sprite!.Color);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_sticker_let_go_anywhere_on_the_picture_stays_and_the_can_never_covers_the_picture(int width, int height)
    {
        Open(width, height);
        var s = Place(new Vector2(0, 0));
        // The picture spans -4.5 to 4.5 world units on both axes; projecting two opposite corners
        // gives its rectangle in pixels.
        var lo = ScreenOf(new Vector3(-4.5f, -4.5f, 0));
        var hi = ScreenOf(new Vector3(4.5f, 4.5f, 0));
        var picture = new RectF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        Press(s);
        var can = CanRect();
        Assert.True(can.X >= 0 && can.Y >= 0 && can.XMax <= width && can.YMax <= height, $"{width}x{height}: the can at {can} leaves the window");
        // Two rectangles are apart when one lies wholly to the left, right, below or above the
        // other, so any one of the four conditions is enough. One pixel of overlap is allowed for
        // rounding.
        Assert.True(can.XMax <= picture.X + 1 || can.X >= picture.XMax - 1 || can.YMax <= picture.Y + 1 || can.Y >= picture.YMax - 1,
            $"{width}x{height}: the can at {can} covers the picture at {picture}");
        Assert.True(MathF.Min(can.Width, can.Height) >= 100, $"{width}x{height}: the can at {can} is small for a child's drop");
        // Carried over the picture's corners and let go: the sticker stays where it was let go.
        foreach (var corner in new[] { new Vector2(-4.4f, -4.4f), new Vector2(4.4f, -4.4f), new Vector2(-4.4f, 4.4f), new Vector2(4.4f, 4.4f) })
        {
            var at = ScreenOf(new Vector3(corner, 0));
            // The first corner uses the press made before the can was measured. Each PointerUp
            // ends the hold, so later corners need a press of their own.
            if (!s.isTaken) Press(s);
            scene.host.PointerDrag(at, 2);
            // White means that the can's warning tint is off, so letting go here counts as a drop
            // on the picture.
            Assert.Equal(Lumora.Platform.Rgba.White, s.sprite!.Color);
            scene.host.PointerUp(at);
            Assert.True(s.Owner.IsActive, $"{width}x{height}: dropped at {corner}, the sticker went");
            Near(corner, s.Transform.Position);
        }
    }

    [Fact]
    public void A_tap_on_a_sticker_records_a_move_whose_undo_changes_nothing()
    {
        Open();
        var s = Place(new Vector2(1, -1));
        // The tuples are compared exactly, so undo has to put back the very values recorded, not
        // ones worked out again.
        var before = (s.Transform.Position, s.Transform.LocalScale, s.Transform.LocalEulerAngles);
        Press(s);
        scene.host.PointerUp(ScreenOf(s.Transform.Position));
        Assert.Equal(2, Undoable);
        scene.undo.Undo();
        Assert.Equal(before, (s.Transform.Position, s.Transform.LocalScale, s.Transform.LocalEulerAngles));
        Assert.True(s.Owner.IsActive);
    }

    [Fact]
    public void Erasing_a_sticker_is_one_step_and_undo_shows_it_unchanged()
    {
        var p = Open();
        var s = Place(new Vector2(2, 2));
        // Values that differ from a new sticker's, so an undo that restored defaults would be
        // noticed.
        s.Transform.LocalScale = new Vector3(0.7f);
        s.Transform.LocalEulerAngles = new Vector3(0, 0, 33);
        var before = (s.Transform.Position, s.Transform.LocalScale, s.Transform.LocalEulerAngles);
        p.ChooseEraseSticker();
        Press(s);
        // The eraser acts on the press itself and does not take the sticker. The drag and release
        // that follow must add nothing, which leaves 2 steps: placing and erasing.
        Assert.False(s.Owner.IsActive);
        Assert.Null(p.draged);
        scene.host.PointerDrag(ScreenOf(Vector3.Zero), 3);
        scene.host.PointerUp(ScreenOf(Vector3.Zero));
        Assert.Equal(2, Undoable);
        scene.undo.Undo();
        Assert.True(s.Owner.IsActive);
        Assert.Equal(before, (s.Transform.Position, s.Transform.LocalScale, s.Transform.LocalEulerAngles));
    }

    [Fact]
    public void An_erased_sticker_is_destroyed_when_its_step_drops_out_of_the_history()
    {
        var p = Open();
        var s = Place(new Vector2(2, 2));
        p.ChooseEraseSticker();
        Press(s);
        scene.host.PointerUp(ScreenOf(s.Transform.Position));
        // Placing and erasing are two steps, so historySize - 2 strokes bring the number recorded
        // to historySize, and the hidden sticker is still kept. One more stroke goes past that
        // limit, and the sticker is destroyed.
        for (int i = 0; i < scene.undo.historySize - 2; i++) scene.undo.Draw();
        scene.host.Step();
        Assert.False(s.Owner.IsDestroyed);
        scene.undo.Draw();
        scene.host.Step();
        Assert.True(s.Owner.IsDestroyed);
    }

    [Fact]
    public void Restored_stickers_record_nothing_and_raise_the_create_event_once_each()
    {
        var p = Open();
        int created = 0;
        p.onCreateSticker.Add(() => created++, p);
        for (int i = 0; i < 3; i++)
            Assert.NotNull(p.CreateSticker(i, new Vector3(i, 0, 0), false));
        Assert.Equal(3, created);
        Assert.Equal(0, Undoable);
        // An index equal to the length, the first one past the end, or below zero yields null and
        // no event, whichever way the last argument is set.
        Assert.Null(p.CreateSticker(p.stickerPallet!.sprites.Length, Vector3.Zero, false));
        Assert.Null(p.CreateSticker(-1, Vector3.Zero, true));
        Assert.Equal(3, created);
    }

    [Fact]
    public void A_tap_on_the_clear_control_clears_nothing()
    {
        Open();
        var a = Place(new Vector2(-1, 0));
        int undoable = Undoable;
        scene.Click("Clear stickers");
        // A click is far shorter than the hold needs. The extra frames let the little progress it
        // made run back to 0.
        scene.host.Step(30);
        Assert.True(a.Owner.IsActive);
        Assert.Equal(undoable, Undoable);
        Assert.Equal(0f, scene.host.Scene!.Find<Lumora.Scenes.HoldControl>()!.progress);
    }

    [Fact]
    public void Holding_the_clear_control_fills_a_ring_then_clears_every_sticker_as_one_undo_step()
    {
        Open();
        var a = Place(new Vector2(-1, 0));
        var b = Place(new Vector2(1, 0));
        var hidden = Place(new Vector2(2, 2));
        // One sticker is erased beforehand, so the clear finds two shown and one hidden. Its undo
        // must not bring the hidden one back.
        scene.painter.ChooseEraseSticker();
        Press(hidden);
        scene.host.PointerUp(ScreenOf(hidden.Transform.Position));
        int undoable = Undoable;
        var hold = scene.host.Scene!.Find<Lumora.Scenes.HoldControl>()!;
        var at = scene.CentreOfControl("Clear stickers");
        // Measured before the press, while the control has its full size; Lit applies the pressed
        // scale itself.
        var ringRect = hold.ring.Rect.ScreenRect;
        Texture Shot() => scene.host.ReadScreen();

        scene.host.PointerDown(at);
        scene.host.Step(18);
        Assert.InRange(hold.progress, 0.2f, 0.4f);
        // The ring fills clockwise from the top: a third of the way, its top right is lit in the
        // ring's colour and its bottom right is not yet.
        using (var third = Shot())
        {
            // A point in the middle of the ring's band, a turn t clockwise from the top (the held control dips a little).
            bool Lit(float t)
            {
                // Half the width is the outer radius. PressedScale allows for the shrunken
                // control, and 0.89 moves the point inwards into the band.
                float r = ringRect.Width / 2 * Button.PressedScale * 0.89f;
                // Sine for X and cosine for Y make t run clockwise from the top: t = 0 is straight
                // up, and t = 0.25 is (1, 0), the right-hand side.
                var q = ringRect.Center + r * new Vector2(MathF.Sin(t * MathF.Tau), MathF.Cos(t * MathF.Tau));
                var c = third.GetPixel((int)q.X, (int)q.Y);
                return c.R > 0.7f && c.G < 0.5f;
            }
            // The turns fit the progress range checked above: 0.05 and 0.2 lie at or before its
            // lower bound 0.2, while 0.4 and 0.75 lie at or past its upper bound 0.4.
            Assert.True(Lit(0.05f) && Lit(0.2f), "the ring's top right is not lit");
            Assert.False(Lit(0.4f) || Lit(0.75f), "the ring is lit past where the hold has reached");
        }
        // After 35 frames in all nothing may be cleared yet; 40 more are well past the point where
        // the ring closes.
        scene.host.Step(17);
        Assert.True(a.Owner.IsActive && b.Owner.IsActive, "cleared before the ring closed");
        scene.host.Step(40);
        Assert.False(a.Owner.IsActive);
        Assert.False(b.Owner.IsActive);
        scene.host.PointerUp(at);
        // Counted after the release, so it also shows that letting go does not clear or record a
        // second time.
        Assert.Equal(undoable + 1, Undoable);
        scene.host.Step(30);
        Assert.Equal(0f, hold.progress);

        // One undo brings back what the clear took, and only that.
        scene.undo.Undo();
        Assert.True(a.Owner.IsActive && b.Owner.IsActive);
        Assert.False(hidden.Owner.IsActive);
    }

    [Fact]
    public void Cleared_stickers_are_destroyed_when_the_clear_drops_out_of_the_history()
    {
        var p = Open();
        var a = Place(new Vector2(-1, 0));
        p.ClearAllStickers();
        // Placing and clearing are two steps, so these strokes bring the number recorded to
        // historySize + 1, one past the limit, and the cleared sticker is destroyed.
        for (int i = 0; i < scene.undo.historySize - 1; i++) scene.undo.Draw();
        scene.host.Step();
        Assert.True(a.Owner.IsDestroyed);
        // With nothing shown, a clear records nothing.
        int undoable = Undoable;
        p.ClearAllStickers();
        Assert.Equal(undoable, Undoable);
    }

    [Fact]
    public void A_brush_stroke_that_starts_on_a_sticker_paints_under_and_beyond_it_as_one_step()
    {
        var p = Open();
        // In the sky, one area from the sticker's place down to well below it.
        var s = Place(new Vector2(-3.15f, 2.7f));
        var placed = s.Transform.Position;
        int before = Undoable;
        p.ChooseMarker();
        scene.host.Step();
        Press(s);
        // With the marker chosen, a press on a sticker must start a stroke and not take the
        // sticker.
        Assert.Null(p.draged);
        // Moves down in steps of 0.4 from 2.4 to about 0, one frame each, so the stroke is made of
        // many short moves and still has to count as one step.
        for (float y = 2.4f; y >= -0.2f; y -= 0.4f) DragTo(new Vector3(-3.15f, y, 0), 1);
        scene.host.PointerUp(ScreenOf(new Vector3(-3.15f, -0.2f, 0)));
        Assert.Equal(before + 1, Undoable);
        Assert.Equal(placed, s.Transform.Position);
        using var canvas = scene.ReadCanvas();
        foreach (float y in new[] { 2.7f, 0f })
        {
            // Local coordinates run from -0.5 to 0.5 across the canvas. Adding 0.5 and multiplying
            // by the size gives the pixel, so local 0 falls on the middle column or row. World Y
            // 2.7 lies under the sticker and 0 far below it.
            var local = scene.driver.Transform.ToLocal(new Vector3(-3.15f, y, 0));
            var px = canvas.GetPixel((int)((local.X + 0.5f) * canvas.Width), (int)((local.Y + 0.5f) * canvas.Height));
            Assert.True(px.A > 0.5f, $"nothing painted at world y {y}: {px}");
        }
    }

    [Fact]
    public void A_held_sticker_is_drawn_over_the_picture_tinted_over_the_trash_can()
    {
        var p = Open();
        var s = Place(new Vector2(0, 0));
        using (var shot = scene.host.ReadScreen())
        {
            var at = ScreenOf(Vector3.Zero);
            Assert.NotEqual(Lumora.Platform.Rgba.White, shot.GetPixel((int)at.X, (int)at.Y));
        }
        Press(s);
        var can = CanRect().Center;
        scene.host.PointerDrag(can, 2);
        Assert.Equal(p.stickerTrashcan!.dropColor, s.sprite!.Color);
        // The can opens its lid over the buttons, which it hides meanwhile.
        using (var shot = scene.host.ReadScreen())
        {
            // Four pixels in from the can's left edge at half its height, a spot where its light
            // panel should show.
            var px = shot.GetPixel((int)CanRect().X + 4, (int)can.Y);
            Assert.True(px.R > 0.85f && px.G > 0.85f && px.B > 0.85f, $"the can's panel is {px}");
        }
        Assert.Same(scene.host.Scene!.Find<Trashcan>()!.open, scene.host.Scene!.Find<Trashcan>()!.can!.Sprite);
        scene.host.PointerUp(can);
        scene.host.Step();
        Assert.False(s.Owner.IsActive);
    }
}
