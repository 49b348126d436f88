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
        for (int i = 0; i < pressed.Length; i++)
        {
            script.pointerPressed = pressed[i] == 'X';
            script.SetKey(Key.Z, pressed[i] == 'X');
            input.BeginFrame();
            string seen = $"{(input.GetMouseButtonDown(0) ? 'D' : '.')}{(input.GetMouseButton(0) ? 'H' : '.')}{(input.GetMouseButtonUp(0) ? 'U' : '.')}";
            string keys = $"{(input.GetKeyDown(Key.Z) ? 'D' : '.')}{(input.GetKey(Key.Z) ? 'H' : '.')}{(input.GetKeyUp(Key.Z) ? 'U' : '.')}";
            Assert.Equal(frames[i], seen);
            Assert.Equal(frames[i], keys);
        }
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_never_seen()
    {
        input.BeginFrame();
        script.pointerPressed = true;
        script.pointerPressed = false;
        input.BeginFrame();
        Assert.False(input.GetMouseButtonDown(0));
        Assert.False(input.GetMouseButton(0));
        input.BeginFrame();
        Assert.False(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Every_query_in_a_frame_sees_the_state_sampled_at_its_start()
    {
        script.pointerPosition = new(10, 20);
        script.pointerPressed = true;
        input.BeginFrame();
        script.pointerPosition = new(99, 99);
        script.pointerPressed = false;
        Assert.Equal(new Vector2(10, 20), input.mousePosition);
        Assert.True(input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Other_buttons_and_keys_are_independent_of_the_primary_pointer()
    {
        script.SetMouseButton(1, true);
        script.SetKey(Key.LeftShift, true);
        input.BeginFrame();
        Assert.True(input.GetMouseButtonDown(1));
        Assert.False(input.GetMouseButton(0));
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.False(input.GetKey(Key.RightShift));
        Assert.False(input.GetMouseButton(7));
    }

    [Fact]
    public void The_wheel_counts_for_one_frame()
    {
        script.scrollDelta = 2;
        input.BeginFrame();
        Assert.Equal(2, input.mouseScrollDelta);
        input.BeginFrame();
        Assert.Equal(0, input.mouseScrollDelta);
    }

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
