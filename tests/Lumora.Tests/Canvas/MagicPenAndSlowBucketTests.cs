using Lumora.Canvas;
using Lumora.Platform;

namespace Lumora.Tests.Canvas;

public sealed class MagicPenAndSlowBucketTests
{
    [Theory]
    [InlineData(60, 21)]
    [InlineData(30, 11)]
    public void FillTakesAboutAThirdOfASecondAtAnyFrameRate(int fps, int expectedSteps)
    {
        var bucket = new SlowBucket(0.35f, true);
        var painted = new List<float>();
        int ends = 0;
        bucket.onEndFill.Add(() => ends++);
        bucket.onUpdate.Add(() => painted.Add(bucket.value));
        bucket.Restart();
        Assert.False(bucket.isComplite);
        int steps = 0;
        while (!bucket.isComplite && steps < 1000)
        {
            bucket.Update(1f / fps);
            steps++;
        }
        Assert.InRange(steps, expectedSteps - 1, expectedSteps + 1);
        Assert.InRange(steps / (float)fps, 0.3f, 0.4f);
        Assert.Equal(1, ends);
        // The last painted step goes back to the starting size; the one before is the largest, just under the end.
        Assert.Equal(0.01f, painted[^1]);
        float largest = painted[^2];
        Assert.True(largest < 3.24f && largest == painted.Max());
        Assert.True(painted.Take(painted.Count - 1).Zip(painted.Skip(1).Take(painted.Count - 2)).All(p => p.First < p.Second), "the fill grows every step");
    }

    [Fact]
    public void LinearFillGrowsByEqualSteps()
    {
        var bucket = new SlowBucket(0.35f, false);
        bucket.Restart();
        bucket.Update(0.035f);
        float first = bucket.value;
        bucket.Update(0.035f);
        Assert.Equal(first - 0.01f, bucket.value - first, 4);
    }

    [Fact]
    public void PenAfterOneSecondShowsHue0Point3()
    {
        var pen = new MagicPen(0.3f);
        Rgba c = default;
        for (int i = 0; i < 60; i++) c = pen.MoveBrush(1f / 60);
        Assert.Equal(0.3f, pen.step, 3);
        var expected = Rgba.HSVToRGB(0.3f, 1f, 0.9f);
        Assert.Equal(expected.R, c.R, 3);
        Assert.Equal(expected.G, c.G, 3);
        Assert.Equal(expected.B, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void PenWrapsAroundTheColourCircleWithoutAJump()
    {
        var pen = new MagicPen(0.3f) { step = 0.995f };
        var before = Rgba.HSVToRGB(0.995f, 1, 0.9f);
        var after = pen.MoveBrush(1f / 30);
        Assert.InRange(pen.step, 0f, 0.01f);
        // Neighbouring hues across the wrap are close colours: red on both sides.
        Assert.True(MathF.Abs(before.R - after.R) + MathF.Abs(before.G - after.G) + MathF.Abs(before.B - after.B) < 0.15f);
    }

    [Theory]
    [InlineData(0f, 0.9f, 0f, 0f)]
    [InlineData(1f / 3, 0f, 0.9f, 0f)]
    [InlineData(2f / 3, 0f, 0f, 0.9f)]
    [InlineData(0.5f, 0f, 0.9f, 0.9f)]
    public void HsvConversionGivesTheStandardColours(float hue, float r, float g, float b)
    {
        var c = Rgba.HSVToRGB(hue, 1, 0.9f);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
    }
}
