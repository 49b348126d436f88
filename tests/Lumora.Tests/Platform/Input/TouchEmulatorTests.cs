/*
 * Drives an InputState that has a TouchEmulator attached, with scripted mouse, wheel and key
 * values, and checks the two-finger touches that come out. Each test sets the script through
 * Frame, which also begins one input frame, then reads the touches directly or through Distance
 * and AngleDegrees. The frame that opens a pair shows it at its starting distance and angle, and
 * the movement that opened it appears a frame later, so several tests run an extra frame before
 * they measure. The script and the input state are shared within a test and must be set before
 * BeginFrame to count in that frame.
 */
using System.Numerics;
using Lumora.Platform.Input;

namespace Lumora.Tests.Platform.Input;

public sealed class TouchEmulatorTests
{
    private static readonly Vector2 Pointer = new(400, 300);
    private readonly ScriptedInputSource script = new();
    private readonly InputState input;

    public TouchEmulatorTests()
    {
        // Round settings keep the expected numbers easy to work out: fingers start 200 apart, a
        // notch scales that by 1.25 or turns it 15 degrees, and three quiet frames are tolerated
        // without the button.
        input = new InputState(script, new TouchEmulator { StartDistance = 200, SpreadPerNotch = 1.25f, DegreesPerNotch = 15, IdleFrames = 3 });
        script.PointerPosition = Pointer;
    }

    /// <summary>
    /// Button, wheel and shift are rewritten on each call, so a bare Frame() means button held,
    /// wheel at rest, shift up. Pointer position, Q, E and real touches keep whatever the test last
    /// set.
    /// </summary>
    private void Frame(float wheel = 0, bool held = true, bool shift = false)
    {
        script.PointerPressed = held;
        script.ScrollDelta = wheel;
        script.SetKey(Key.LeftShift, shift);
        input.BeginFrame();
    }

    private float Distance() => Vector2.Distance(input.TouchAt(0).Position, input.TouchAt(1).Position);

    /// <summary>
    /// Angle of the line from touch 0 to touch 1, in the range -180 to 180 because it comes from
    /// Atan2.
    /// </summary>
    private float AngleDegrees()
    {
        var v = input.TouchAt(1).Position - input.TouchAt(0).Position;
        return MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Notches multiply rather than add: two give 200 * 1.25 * 1.25 = 312.5, two back give 200 /
    /// 1.5625 = 128, and opposite turns cancel exactly.
    /// </summary>
    [Theory]
    // Wheel notches per frame (button held) and the finger distance each frame shows; the notch
    // that opens the pair shows one frame later.
    [InlineData(new[] { 1f, 0f }, new[] { 200f, 250f })]
    [InlineData(new[] { 1f, 1f, 0f }, new[] { 200f, 312.5f, 312.5f })]
    [InlineData(new[] { -1f, -1f, 2f }, new[] { 200f, 128f, 200f })]
    [InlineData(new[] { 2f, 0f, -2f }, new[] { 200f, 312.5f, 200f })]
    public void The_wheel_with_the_button_held_spreads_and_pinches_two_touches_around_the_pointer(float[] wheel, float[] distances)
    {
        for (int i = 0; i < wheel.Length; i++)
        {
            Frame(wheel[i]);
            Assert.Equal(2, input.TouchCount);
            Assert.Equal(distances[i], Distance(), 2);
            var middle = (input.TouchAt(0).Position + input.TouchAt(1).Position) / 2;
            Assert.True(Vector2.Distance(Pointer, middle) < 1e-3f, middle.ToString());
        }
    }

    /// <summary>
    /// Thirteen notches make 13 * 15 = 195 degrees, which Atan2 reports as 195 - 360 = -165.
    /// </summary>
    [Theory]
    [InlineData(3f, 45f)]
    [InlineData(-2f, -30f)]
    [InlineData(13f, -165f)]
    public void Shift_and_the_wheel_turn_the_pair_counter_clockwise_and_keep_the_distance(float notches, float degrees)
    {
        Frame(notches, shift: true);
        Assert.Equal(0, AngleDegrees(), 3);
        Frame();
        Assert.Equal(degrees, AngleDegrees(), 2);
        Assert.Equal(200, Distance(), 2);
    }

    [Fact]
    public void The_pair_follows_the_pointer_and_ends_with_the_button()
    {
        Frame(1);
        script.PointerPosition = Pointer + new Vector2(50, -20);
        Frame();
        Assert.Equal(TouchStage.Moved, input.TouchAt(0).Stage);
        // The pair is still level, so both fingers share the pointer's Y and touch 0 can be
        // compared with it directly.
        Assert.Equal(Pointer.Y - 20, input.TouchAt(0).Position.Y, 3);
        Frame(held: false);
        Assert.Equal(0, input.TouchCount);
        // Lifted fingers no longer count in TouchCount but are still listed in Touches for this
        // frame.
        Assert.All(input.Touches, t => Assert.Equal(TouchStage.Lifted, t.Stage));
        Assert.True(input.ButtonReleased(0));
    }

    [Fact]
    public void The_emulated_fingers_are_not_the_primary_pointer()
    {
        Frame(1, held: false);
        Assert.Equal(2, input.TouchCount);
        Assert.False(input.ButtonHeld(0));
        Assert.Equal(Pointer, input.PointerPosition);
    }

    [Fact]
    public void A_wheel_pair_without_the_button_ends_when_the_wheel_rests()
    {
        Frame(1, held: false);
        // IdleFrames is 3, so the pair outlasts three frames without a notch and is gone on the
        // fourth.
        for (int i = 0; i < 3; i++)
        {
            Frame(held: false);
            Assert.Equal(2, input.TouchCount);
        }
        Frame(held: false);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_press_during_a_wheel_pair_ends_it_so_the_press_is_a_one_finger_press()
    {
        Frame(1, held: false);
        Frame(held: true);
        Assert.True(input.ButtonPressed(0));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Real_fingers_switch_the_emulation_off()
    {
        Frame(1);
        // The wheel still turns in the next frame, yet only the real finger with its own id may
        // remain.
        script.SetTouches(new TouchPoint(7, new(10, 10)));
        Frame(1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(7, input.TouchAt(0).Id);
    }

    [Fact]
    public void Without_an_emulator_the_wheel_makes_no_touches()
    {
        var plain = new InputState(script);
        script.PointerPressed = true;
        script.ScrollDelta = 1;
        // Two frames, so that a pair opening late would be noticed too.
        plain.BeginFrame();
        plain.BeginFrame();
        Assert.Equal(0, plain.TouchCount);
    }

    [Theory]
    // Keys pressed frame by frame with the button held ("q", "e", "" for none) and the pair's angle after.
    [InlineData(new[] { "q", "", "" }, 15f)]
    [InlineData(new[] { "e", "", "" }, -15f)]
    [InlineData(new[] { "q", "", "q", "", "e", "" }, 15f)]
    [InlineData(new[] { "q", "q", "q" }, 15f)] // held down, Q is one press
    public void Q_and_E_turn_the_held_pair_a_notch_each_press(string[] keys, float degrees)
    {
        foreach (var k in keys)
        {
            script.SetKey(Key.Q, k == "q");
            script.SetKey(Key.E, k == "e");
            Frame();
        }
        // Releasing the keys and running one more frame lets a turn from the last listed frame
        // show before the angle is read.
        script.SetKey(Key.Q, false);
        script.SetKey(Key.E, false);
        Frame();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(degrees, AngleDegrees(), 2);
        Assert.Equal(200, Distance(), 2);
    }

    [Fact]
    public void Q_without_the_button_makes_no_touches()
    {
        script.SetKey(Key.Q, true);
        Frame(held: false);
        Frame(held: false);
        Assert.Equal(0, input.TouchCount);
    }
}
