/*
 * Loads the real draw scene with recording analytics clients and checks what leaving a picture and
 * sharing it report. The constructor puts the clients, the current image and the picture's
 * textures in place before the scene loads, then steps a few frames so that it is running. Each
 * test acts through the scene's menu controller and reads the recorders' lists. The host comes
 * from the fixture and outlives a test, so Dispose clears the current image.
 */
using Lumora.Canvas;
using Lumora.Platform;
using Lumora.Platform.Host;
using Lumora.Platform.Services;
using Lumora.Scenes;
using Lumora.Services;
using Lumora.Storage;
using Lumora.Tests.Gpu;
using Lumora.TestSupport;

namespace Lumora.Tests.Services;

/// <summary>What the draw scene reports when the player leaves a picture or shares it.</summary>
[Collection(GpuCollection.Name)]
public sealed class DrawSceneAnalyticsTests : IDisposable
{
    /// <summary>
    /// Made once, at first use, and shared by the tests of this class; the constructor hands out
    /// copies of its map and border.
    /// </summary>
    private static readonly Lazy<SamplePictures.Picture> picture = new(() => SamplePictures.Create(SamplePictures.Kind.ThickLines));
    private readonly TestHost host;
    private readonly Events events = new();
    private readonly Levels levels = new();

    public DrawSceneAnalyticsTests(GpuFixture fx)
    {
        host = fx.Host;
        host.Reset();
        StorageWriter.Flush();
        // Picture 6 of category 3, reported further down as level 3 * 10 + 6 = 36.
        DrawedTextureFileController.Of(host.Context).currentrImage = new ImageId(3, 6);
        // Switched on for the test, with the client it would have made at the app's first scene.
        host.Context.Session.Set(new UserAnalytics { isDisable = false, isInit = true, client = events });
        // Replaces the session's mobile analytics, so the level's end lands in the recorder.
        host.Context.Session.Set(new MobileAnalytics(levels));
        ShaderDriver.SetTexture(host.Context, picture.Value.map.Copy(), picture.Value.border.Copy(), null, null);
        host.LoadScene(DrawSceneLayout.Wide.SceneName);
        host.Step(3);
    }

    public void Dispose()
    {
        DrawedTextureFileController.Of(host.Context).currentrImage = ImageId.None;
    }

    private DrawMenuController Menu => host.Scene!.Find<DrawMenuController>()!;

    /// <summary>
    /// Records events and numeric properties in one list, in the order sent; text properties are
    /// dropped, so they do not disturb the exact comparisons.
    /// </summary>
    private sealed class Events : IEventAnalyticsClient
    {
        public readonly List<string> sent = new();
        public void SetServerUrl(Uri? endpoint) { }
        public void EnableLogging(bool enabled) { }
        public void EnableAutomaticSessionEvents(bool enabled) { }
        public void Initialize(string? apiKey) { }
        public void SetUserProperty(string name, string value) { }
        public void SetUserProperty(string name, long value) => sent.Add($"{name}={value}");
        public void LogEvent(string name) => sent.Add(name);
    }

    private sealed class Levels : IMobileAnalyticsClient
    {
        public readonly List<AnalyticsParameter[]> ends = new();
        public string LevelEndEvent => "level_end";
        public string LevelNameParameter => "level_name";
        public object DefaultApp { get; } = new();
        /// <summary>
        /// Already completed when returned, so there is no other thread to wait for.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
        public void LogEvent(string name, params AnalyticsParameter[] parameters) => ends.Add(parameters);
    }

    [Fact]
    public void LeavingThePictureEndsTheLevelAndCountsAFinishedDrawing()
    {
        Log.ClearRecent();
        // Thirty frames are half a second, the lower bound checked below; the upper one leaves
        // room for the frames around them.
        host.Step(30);
        Menu.GoMainMenu();
        host.Step(4);
        // The event comes before the new count. The count is 1 because the analytics object was
        // created fresh for this test.
        Assert.Equal(new[] { "critical_action", "user_actions=1" }, events.sent);
        var level = Assert.Single(levels.ends);
        Assert.Equal(AnalyticsParameter.Of("level_name", 36L), level[0]);
        Assert.InRange(level[1].Real!.Value, 0.5, 1.0);
        Assert.Contains(Log.Recent, l => l.StartsWith("Level end:(3, 6), time: "));
    }

    [Fact]
    public void SharingTheScreenshotIsReported()
    {
        host.Context.Services.ShareSheet = new ShareSheet { Opener = "true" };
        Menu.ShowScreenshot();
        host.Step(2);
        Menu.Share();
        // The exact list also shows that sharing alone does not count as a finished drawing.
        Assert.Equal(new[] { "share" }, events.sent);
    }
}
