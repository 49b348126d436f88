/*
 * Drives an InputState from a ScriptedInputSource and checks what it reports frame by frame. A
 * test sets the raw state on the script, calls BeginFrame to sample it, then queries the input.
 * Presses and releases come from comparing that sample with the one before, so the order of these
 * steps matters. The last test covers only the coordinate flip of RaylibInputSource and needs no
 * window.
 */
using System.Numerics;
using Lumora.Platform.Input;

namespace Lumora.Tests.Platform.Input;

public sealed class PointerAndKeyTests
{
    private readonly ScriptedInputSource script = new();
    private readonly InputState input;

    public PointerAndKeyTests() => input = new InputState(script);

    [Theory]
    // Pressed per frame, then what each frame reports as (down, held, up).
    [InlineData("_XXX__", "... DH. .H. .H. ..U ...")]
    [InlineData("X_X_", "DH. ..U DH. ..U")]
    [InlineData("XX", "DH. .H.")]
    public void Presses_and_releases_come_from_the_previous_frame(string pressed, string expected)
    {
        var frames = expected.Split(' ');
        // The pointer and key Z follow the same pattern, so one expected string serves both. For
        // "X_X_" frame 0 is a press that is also held, frame 1 a release with nothing held, and
        // then both repeat.
        for (int i = 0; i < pressed.Length; i++)
        {
            script.PointerPressed = pressed[i] == 'X';
            script.SetKey(Key.Z, pressed[i] == 'X');
            input.BeginFrame();
            string seen = $"{(input.ButtonPressed(0) ? 'D' : '.')}{(input.ButtonHeld(0) ? 'H' : '.')}{(input.ButtonReleased(0) ? 'U' : '.')}";
            string keys = $"{(input.KeyPressed(Key.Z) ? 'D' : '.')}{(input.KeyHeld(Key.Z) ? 'H' : '.')}{(input.KeyReleased(Key.Z) ? 'U' : '.')}";
            Assert.Equal(frames[i], seen);
            Assert.Equal(frames[i], keys);
        }
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_never_seen()
    {
        input.BeginFrame();
        // Nothing samples the script between these two lines, so the press leaves no trace. A call
        // to Peek in between would change that.
        script.PointerPressed = true;
        script.PointerPressed = false;
        input.BeginFrame();
        Assert.False(input.ButtonPressed(0));
        Assert.False(input.ButtonHeld(0));
        input.BeginFrame();
        Assert.False(input.ButtonReleased(0));
    }

    [Fact]
    public void Every_query_in_a_frame_sees_the_state_sampled_at_its_start()
    {
        script.PointerPosition = new(10, 20);
        script.PointerPressed = true;
        input.BeginFrame();
        // Changes made after BeginFrame must wait for the next frame, so that all code in a frame
        // sees the same input.
        script.PointerPosition = new(99, 99);
        script.PointerPressed = false;
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        Assert.True(input.ButtonPressed(0));
    }

    [Fact]
    public void Other_buttons_and_keys_are_independent_of_the_primary_pointer()
    {
        script.SetMouseButton(1, true);
        script.SetKey(Key.LeftShift, true);
        input.BeginFrame();
        Assert.True(input.ButtonPressed(1));
        Assert.False(input.ButtonHeld(0));
        Assert.True(input.KeyHeld(Key.LeftShift));
        Assert.False(input.KeyHeld(Key.RightShift));
        // Asking for a button that was not set gives false and doesn't throw.
        Assert.False(input.ButtonHeld(7));
    }

    [Fact]
    public void The_wheel_counts_for_one_frame()
    {
        script.ScrollDelta = 2;
        input.BeginFrame();
        Assert.Equal(2, input.WheelDelta);
        // The script isn't given a new value here, so the 2 must not carry over into a second
        // frame.
        input.BeginFrame();
        Assert.Equal(0, input.WheelDelta);
    }

    /// <summary>
    /// x stays and y becomes height - y, so 100 in a window 720 high gives 620. The top edge maps
    /// to the height and the bottom edge to 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 720, 10, 720)]
    [InlineData(10, 720, 720, 10, 0)]
    [InlineData(640.5f, 100, 720, 640.5f, 620)]
    [InlineData(0, 300, 1080, 0, 780)]
    public void Raylib_points_are_turned_to_count_from_the_bottom(float x, float y, int height, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), RaylibInputSource.ToBottomLeft(new Vector2(x, y), height));
    }
}
