using Lumora.Platform;
using Lumora.Util;

namespace Lumora.Tests.Util;

// TimeLogger keeps one process-wide time stamp: one test at a time with the others that touch statics.
[Collection(Lumora.Tests.Gpu.GpuCollection.Name)]
public sealed class TimeLoggerTests
{
    [Fact]
    public void Each_line_measures_from_the_previous_reset_or_log()
    {
        var saved = TimeLogger.realTime;
        float now = 10f;
        TimeLogger.realTime = () => now;
        TimeLogger.lastTime = -1;
        try
        {
            Log.ClearRecent();
            TimeLogger.Log("DrawAwake");
            now = 10.5f;
            TimeLogger.Reset("ShaderDriver.SetTexture");
            now = 11.75f;
            TimeLogger.Log("ShaderDriver.SetTexture");
            TimeLogger.Log("DrawStart");
            Assert.Equal(new[]
            {
                "[TimeLogger]DrawAwake: 0s",
                "[TimeLogger]Reset: ShaderDriver.SetTexture",
                "[TimeLogger]ShaderDriver.SetTexture: 1.25s",
                "[TimeLogger]DrawStart: 0s",
            }, Log.Recent);
        }
        finally
        {
            TimeLogger.realTime = saved;
        }
    }
}
