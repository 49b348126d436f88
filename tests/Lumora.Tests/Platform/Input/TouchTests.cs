/*
 * Feeds scripted finger lists to an InputState frame by frame and checks the stage, movement and
 * order of the touches, and how the first finger stands in for the mouse pointer. Each call to
 * Frame replaces the whole list and begins a frame, so a finger left out of a call has lifted. An
 * emulator is attached, but no test here turns the wheel or presses a key.
 */
using System.Numerics;
using Lumora.Platform.Input;

namespace Lumora.Tests.Platform.Input;

public sealed class TouchTests
{
    private readonly ScriptedInputSource script = new();
    private readonly InputState input;

    public TouchTests() => input = new InputState(script, new TouchEmulator());

    private void Frame(params TouchPoint[] touches)
    {
        script.SetTouches(touches);
        input.BeginFrame();
    }

    [Fact]
    public void Finger_phases_follow_the_finger_from_touch_to_lift()
    {
        Frame(new TouchPoint(3, new(10, 10)));
        Assert.Equal(TouchStage.Pressed, input.TouchAt(0).Stage);
        Frame(new TouchPoint(3, new(10, 10)));
        Assert.Equal(TouchStage.Held, input.TouchAt(0).Stage);
        // Delta is the step since the previous frame: (14, 7) - (10, 10) = (4, -3).
        Frame(new TouchPoint(3, new(14, 7)));
        Assert.Equal(TouchStage.Moved, input.TouchAt(0).Stage);
        Assert.Equal(new Vector2(4, -3), input.TouchAt(0).Delta);
        Frame();
        Assert.Equal(0, input.TouchCount);
        // A lifted finger is listed for exactly one frame, outside TouchCount, and then dropped.
        var ended = Assert.Single(input.Touches);
        Assert.Equal((3, TouchStage.Lifted), (ended.Id, ended.Stage));
        Frame();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void The_first_finger_is_the_primary_pointer_and_its_release_is_where_it_lifted()
    {
        script.PointerPosition = new(500, 500);
        Frame(new TouchPoint(1, new(30, 40)), new TouchPoint(2, new(90, 40)));
        Assert.True(input.ButtonPressed(0));
        Assert.Equal(new Vector2(30, 40), input.PointerPosition);
        Assert.Equal(2, input.TouchCount);
        Frame(new TouchPoint(1, new(35, 40)));
        Assert.True(input.ButtonHeld(0));
        Assert.Equal(1, input.TouchCount);
        Frame();
        Assert.True(input.ButtonReleased(0));
        // The release frame keeps the finger's last position; only the frame after it goes back to
        // the mouse at (500, 500).
        Assert.Equal(new Vector2(35, 40), input.PointerPosition);
        Frame();
        Assert.Equal(new Vector2(500, 500), input.PointerPosition);
    }

    [Fact]
    public void A_second_finger_that_lifts_keeps_the_first_as_touch_zero()
    {
        Frame(new TouchPoint(1, new(0, 0)), new TouchPoint(2, new(50, 0)));
        Frame(new TouchPoint(1, new(0, 0)));
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(1, input.TouchAt(0).Id);
        // TouchAt accepts indices below TouchCount only, even in the frame where the second finger
        // lifts.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.TouchAt(1));
    }
}
