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
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        Frame(new TouchPoint(3, new(10, 10)));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
        Frame(new TouchPoint(3, new(14, 7)));
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).phase);
        Assert.Equal(new Vector2(4, -3), input.GetTouch(0).deltaPosition);
        Frame();
        Assert.Equal(0, input.touchCount);
        var ended = Assert.Single(input.touches);
        Assert.Equal((3, TouchPhase.Ended), (ended.fingerId, ended.phase));
        Frame();
        Assert.Empty(input.touches);
    }

    [Fact]
    public void The_first_finger_is_the_primary_pointer_and_its_release_is_where_it_lifted()
    {
        script.pointerPosition = new(500, 500);
        Frame(new TouchPoint(1, new(30, 40)), new TouchPoint(2, new(90, 40)));
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(30, 40), input.mousePosition);
        Assert.Equal(2, input.touchCount);
        Frame(new TouchPoint(1, new(35, 40)));
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(1, input.touchCount);
        Frame();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(35, 40), input.mousePosition);
        Frame();
        Assert.Equal(new Vector2(500, 500), input.mousePosition);
    }

    [Fact]
    public void A_second_finger_that_lifts_keeps_the_first_as_touch_zero()
    {
        Frame(new TouchPoint(1, new(0, 0)), new TouchPoint(2, new(50, 0)));
        Frame(new TouchPoint(1, new(0, 0)));
        Assert.Equal(1, input.touchCount);
        Assert.Equal(1, input.GetTouch(0).fingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }
}
