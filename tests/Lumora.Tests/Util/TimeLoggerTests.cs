using Lumora.Platform;
using Lumora.Util;

namespace Lumora.Tests.Util;

// The lines are read back from the process's log: one test at a time with the scene tests, which log too.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class TimeLoggerTests
{
    [Fact]
    public void Each_line_measures_from_the_previous_reset_or_log()
    {
        float now = 10f;
        var timing = new TimingLog(() => now);
        Assert.Equal(-1f, timing.lastTime);
        Log.ClearRecent();
        timing.Log("DrawAwake");
        now = 10.5f;
        timing.Reset("ShaderDriver.SetTexture");
        now = 11.75f;
        timing.Log("ShaderDriver.SetTexture");
        timing.Log("DrawStart");
        Assert.Equal(new[]
        {
            "[TimeLogger]DrawAwake: 0s",
            "[TimeLogger]Reset: ShaderDriver.SetTexture",
            "[TimeLogger]ShaderDriver.SetTexture: 1.25s",
            "[TimeLogger]DrawStart: 0s",
        }, Log.Recent);
        Assert.Equal(11.75f, timing.lastTime);
    }
}
