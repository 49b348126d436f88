/*
 * Drives SlowBucket and MagicPen with hand-made frame times, so no window or real clock is
 * involved. Both take elapsed seconds, through Update and MoveBrush, and their progress has to
 * follow time rather than the number of frames. A bucket runs from Restart until isComplite turns
 * true, and reports each step and the end through its callbacks. The last test checks the hue
 * conversion that the pen's expected colours are built with.
 */
using Lumora.Canvas;
using Lumora.Platform;

namespace Lumora.Tests.Canvas;

public sealed class MagicPenAndSlowBucketTests
{
    /// <summary>
    /// Steps are the fill time divided by the frame time, rounded up: 0.35 s at 30 fps is 10.5
    /// frames, so 11. With the late frame, 17 normal frames reach 0.283 s, the first time past
    /// 0.27, and the 0.1 s frame ends the fill as step 18. In the last row 0.34 s falls just short,
    /// so a second step is needed.
    /// </summary>
    [Theory]
    [InlineData(60, 21, -1, 0)]
    [InlineData(30, 11, -1, 0)]
    [InlineData(20, 7, -1, 0)]
    [InlineData(10, 4, -1, 0)]
    [InlineData(60, 18, 0.27f, 0.1f)] // one late frame near the end
    [InlineData(60, 2, 0f, 0.34f)]    // the first frame takes the whole fill time
    public void AFillEndsPaintingAtItsFullSizeAtAnyFrameRate(int fps, int expectedSteps, float hitchAt, float hitch)
    {
        var bucket = new SlowBucket(0.35f, true);
        var painted = new List<float>();
        int ends = 0;
        bucket.onEndFill.Add(() => ends++);
        bucket.onUpdate.Add(() => painted.Add(bucket.value));
        bucket.Restart();
        Assert.False(bucket.isComplite);
        float t = 0;
        bool hitchDone = hitchAt < 0;
        // The cap ends the loop for a bucket that never completes; the step count below then fails
        // instead of the test hanging.
        while (!bucket.isComplite && painted.Count < 1000)
        {
            float dt = 1f / fps;
            if (!hitchDone && t >= hitchAt) (dt, hitchDone) = (hitch, true);
            bucket.Update(dt);
            t += dt;
        }
        Assert.Equal(expectedSteps, painted.Count);
        // The small allowance below 0.35 covers float error in the summed frame times; above it,
        // the fill may overshoot by one frame at most, the longest one.
        Assert.InRange(t, 0.35f - 1e-4f, 0.35f + MathF.Max(hitch, 1f / fps));
        Assert.Equal(1, ends);
        // The step that reaches the end paints at the end size; afterwards the bucket is idle at the start size.
        Assert.Equal(bucket.endValue, painted[^1]);
        Assert.Equal(bucket.startValue, bucket.value);
        Assert.True(painted.Zip(painted.Skip(1)).All(p => p.First < p.Second), "the fill grows every step");
        bucket.Update(1f / fps);
        Assert.Equal(expectedSteps, painted.Count);
    }

    [Fact]
    public void LinearFillGrowsByEqualSteps()
    {
        var bucket = new SlowBucket(0.35f, false);
        bucket.Restart();
        bucket.Update(0.035f);
        float first = bucket.value;
        bucket.Update(0.035f);
        // Here 0.01 is the start size, so both sides are the growth over one tenth of the fill
        // time.
        Assert.Equal(first - 0.01f, bucket.value - first, 4);
    }

    [Fact]
    public void PenAfterOneSecondShowsHue0Point3()
    {
        // The pen moves 0.3 of the colour circle per second, so sixty frames of 1/60 s add up to
        // hue 0.3.
        var pen = new MagicPen(0.3f);
        Rgba c = default;
        for (int i = 0; i < 60; i++) c = pen.MoveBrush(1f / 60);
        Assert.Equal(0.3f, pen.step, 3);
        var expected = Rgba.FromHsv(0.3f, 1f, 0.9f);
        Assert.Equal(expected.R, c.R, 3);
        Assert.Equal(expected.G, c.G, 3);
        Assert.Equal(expected.B, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void PenWrapsAroundTheColourCircleWithoutAJump()
    {
        var pen = new MagicPen(0.3f) { step = 0.995f };
        var before = Rgba.FromHsv(0.995f, 1, 0.9f);
        var after = pen.MoveBrush(1f / 30);
        // One frame adds 0.3 / 30 = 0.01, taking 0.995 to 1.005, which must wrap to about 0.005.
        Assert.InRange(pen.step, 0f, 0.01f);
        // Neighbouring hues across the wrap are close colours: red on both sides.
        Assert.True(MathF.Abs(before.R - after.R) + MathF.Abs(before.G - after.G) + MathF.Abs(before.B - after.B) < 0.15f);
    }

    /// <summary>
    /// Hue is a fraction of a full turn: 0 is red, 1/3 green, 2/3 blue and 0.5 cyan. At full
    /// saturation the weakest channel is 0 and the strongest equals the value, 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, 0f, 0f)]
    [InlineData(1f / 3, 0f, 0.9f, 0f)]
    [InlineData(2f / 3, 0f, 0f, 0.9f)]
    [InlineData(0.5f, 0f, 0.9f, 0.9f)]
    public void HsvConversionGivesTheStandardColours(float hue, float r, float g, float b)
    {
        var c = Rgba.FromHsv(hue, 1, 0.9f);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
    }
}
