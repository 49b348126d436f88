/*
 * Runs the analytics controllers in a small service scene and checks what they store, queue, send
 * and log. The event tests launch the controller, call its static reports, then read the key-value
 * store and the queue file back from the run's data directory; NewRun stands between launches that
 * must count as separate runs. The mobile tests put a recording client in place of the real one
 * and inspect the parameters it was handed. Analytics starts switched off, so a test that expects
 * output switches it on before launching.
 */
using System.Text.Json;
using Lumora.Platform;
using Lumora.Platform.Persistence;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Services;
using Lumora.Storage;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Services;

/// <summary>The event-analytics controller over the desktop client's real queue files, and the mobile analytics events.</summary>
[Collection(GpuCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private const string AndroidKey = "0123456789abcdef0123456789abcdef";
    private const string TestKey = "fedcba9876543210fedcba9876543210";

    private readonly ServiceScene run = new();
    public AnalyticsTests() => run.Restart();

    public void Dispose() => run.Dispose();

    /// <summary>The run's analytics state, in the host's session.</summary>
    private UserAnalytics Analytics => run.Host.Session.Get<UserAnalytics>();

    /// <summary>What a restart of the app resets: the session's analytics (switched on or off as before) and the store read anew.</summary>
    private void NewRun()
    {
        // The old object's flag is read before Set replaces it, so the switch survives while the
        // counters and the initialised state start afresh.
        run.Host.Session.Set(new UserAnalytics { isDisable = Analytics.isDisable });
        run.Restart();
    }

    /// <summary>
    /// Calling this twice without NewRun between is a second creation in the same run, not a second
    /// launch.
    /// </summary>
    private void Launch(bool useTestID = false) =>
        run.Start(scene => scene.CreateObject("Analytics").Add<UserAnalyticsController>(c => c.useTestID = useTestID));

    private string EventsFile => Path.Combine(run.DataPath, "Analytics", "events.jsonl");

    /// <summary>
    /// The queue holds one JSON object a line. Clone detaches each element from its document, so
    /// the list can be kept and compared later. The read throws if nothing has been queued yet.
    /// </summary>
    private List<JsonElement> Queued() =>
        File.ReadAllLines(EventsFile).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Keeps the order of the file, so comparing the result with an array checks the order of
    /// sending as well.
    /// </summary>
    private static IEnumerable<string> Names(IEnumerable<JsonElement> lines, string type) =>
        lines.Where(l => l.GetProperty("type").GetString() == type).Select(l => l.GetProperty("name").GetString()!);

    [Fact]
    public void SwitchedOffNothingIsReadWrittenOrSentAtTheFirstOrSecondLaunch()
    {
        Assert.True(Analytics.isDisable);
        Launch();
        UserAnalyticsController.EndDraw(run.Host);
        UserAnalyticsController.Share(run.Host);
        // The whole data directory must stay empty: neither a store file nor a queue directory may
        // appear.
        Assert.Empty(Directory.GetFileSystemEntries(run.DataPath));

        // A second launch over stored counters: they are not even read.
        run.Store.SetInt("sessions", 5);
        run.Store.SetString("firstLaunch", "05/03/2024");
        run.Store.Save();
        // Taken after the explicit Save, so a launch that counted itself or changed a stored value
        // would show as different bytes.
        var before = File.ReadAllBytes(Path.Combine(run.DataPath, KeyValueStore.FileName));
        NewRun();
        Launch();
        UserAnalyticsController.EndDraw(run.Host);
        UserAnalyticsController.Share(run.Host);
        // The store holds 5 sessions and a date, so zero and an empty string here show that the
        // values were not loaded.
        Assert.Equal(0, Analytics.sessions);
        Assert.Equal("", Analytics.firstLaunch);
        Assert.False(Analytics.isInit);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(run.DataPath, KeyValueStore.FileName)));
        Assert.False(Directory.Exists(Path.Combine(run.DataPath, "Analytics")));
    }

    [Fact]
    public void SwitchedOnTheFirstAndSecondLaunchCountAndQueueWhatTheySay()
    {
        Analytics.isDisable = false;
        // The invariant culture keeps the slashes; in a custom format they otherwise become the
        // current culture's date separator.
        string today = DateTime.Now.ToString("dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture);
        Launch();
        Assert.Equal(1, run.Store.GetInt("sessions"));
        // The count is reported as 0 below, yet no key is written until a drawing has been
        // finished.
        Assert.False(run.Store.HasKey("userActions"));
        Assert.Equal(today, run.Store.GetString("firstLaunch"));
        var first = Queued();
        Assert.Equal(new[] { "user_actions", "user_id", "first_launch", "last_launch", "sessions" }, Names(first, "user_property"));
        // ToDictionary throws on a repeated name, so this also requires each property to be queued
        // just once at the first launch.
        var props = first.Where(l => l.GetProperty("type").GetString() == "user_property")
            .ToDictionary(l => l.GetProperty("name").GetString()!, l => l.GetProperty("value").ToString());
        // The values were turned into text above, so numbers and strings are compared alike.
        Assert.Equal(("0", "none", today, today, "1"), (props["user_actions"], props["user_id"], props["first_launch"], props["last_launch"], props["sessions"]));
        Assert.Equal(new[] { "first_launch" }, Names(first, "event"));

        // The next launch reads the stored date back; a finished drawing and a share follow.
        run.Store.SetString("firstLaunch", "05/03/2024");
        run.Store.Save();
        NewRun();
        Launch();
        UserAnalyticsController.EndDraw(run.Host);
        UserAnalyticsController.Share(run.Host);
        // The store is read anew, so the counts checked next are those that reached the disk.
        run.Restart();
        Assert.Equal(2, run.Store.GetInt("sessions"));
        Assert.Equal(1, run.Store.GetInt("userActions"));
        Assert.Equal("05/03/2024", Analytics.firstLaunch);
        // The queue file is appended to across runs; skipping the first launch's lines leaves what
        // the second one added.
        var second = Queued().Skip(first.Count).ToList();
        Assert.Equal(new[] { "app_launch", "critical_action", "share" }, Names(second, "event"));
        // The events were just shown to hold no first_launch, so the line found by this name is
        // the user property.
        var firstLaunchProp = second.First(l => l.GetProperty("name").GetString() == "first_launch");
        Assert.Equal("05/03/2024", firstLaunchProp.GetProperty("value").GetString());
        // A launch queues this property too, so Last picks the value sent after the finished
        // drawing.
        Assert.Equal(1, second.Last(l => l.GetProperty("name").GetString() == "user_actions").GetProperty("value").GetInt32());
    }

    [Fact]
    public void ALaterCreationInTheRunOnlyLogs()
    {
        Analytics.isDisable = false;
        Launch();
        int queued = Queued().Count;
        // The session's analytics object is kept, already initialised, so this launch adds neither
        // a queue line nor a session; only the log line is repeated.
        Launch();
        Assert.Equal(queued, Queued().Count);
        Assert.Equal(1, run.Store.GetInt("sessions"));
        Assert.Equal(2, Log.Recent.Count(l => l == "UserAnalyticsController is active"));
    }

    /// <summary>
    /// Keeps the key and the endpoint it is given and drops everything else, so nothing is queued
    /// or sent.
    /// </summary>
    private sealed class KeyRecorder : IEventAnalyticsClient
    {
        public string? key;
        public Uri? endpoint;

        public void SetServerUrl(Uri? e) => endpoint = e;
        public void EnableLogging(bool enabled) { }
        public void EnableAutomaticSessionEvents(bool enabled) { }
        public void Initialize(string? apiKey) => key = apiKey;
        public void SetUserProperty(string name, string value) { }
        public void SetUserProperty(string name, long value) { }
        public void LogEvent(string name) { }
    }

    [Theory]
    [InlineData(false, AndroidKey)]
    [InlineData(true, TestKey)]
    public void TheKeyComesFromConfigurationAndIsNeverLogged(bool useTestID, string expected)
    {
        Analytics.isDisable = false;
        // In this raw string doubled braces insert a value and single ones are literal JSON. The
        // file has to be there before Launch, which reads it.
        File.WriteAllText(Path.Combine(run.DataPath, AnalyticsSettings.FileName),
            $$"""{"androidKey": "{{AndroidKey}}", "iosKey": "00000000000000000000000000000000", "testKey": "{{TestKey}}", "endpoint": "https://events.invalid/v2"}""");
        var recorder = new KeyRecorder();
        // The factory is swapped before Launch because the client is made during it.
        run.Host.Services.Analytics.CreateEventClient = () => recorder;
        Launch(useTestID);
        Assert.Equal(expected, recorder.key);
        Assert.Equal("https://events.invalid/v2", recorder.endpoint?.ToString());
        // Both configured keys and the endpoint's host are looked for, not just the key that was
        // used.
        Assert.DoesNotContain(Log.Recent, l => l.Contains(AndroidKey) || l.Contains(TestKey) || l.Contains("events.invalid"));
    }

    private sealed class EventRecorder : IMobileAnalyticsClient
    {
        public readonly List<(string name, AnalyticsParameter[] parameters)> events = new();
        public DependencyStatus status = DependencyStatus.Available;

        public string LevelEndEvent => "level_end";
        public string LevelNameParameter => "level_name";
        public object DefaultApp { get; } = new();
        /// <summary>
        /// Finishes on a pool thread, so the result of the check arrives some time after Start has
        /// returned.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => status);
        public void LogEvent(string name, params AnalyticsParameter[] parameters) => events.Add((name, parameters));
    }

    /// <summary>
    /// Category 2 with image 7 gives 2 * 10 + 7 = 27. Image numbers above 9 carry over, so category
    /// 0 with image 12 and category 1 with image 2 both give 12.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 27)]
    [InlineData(0, 12, 12)]
    [InlineData(1, 2, 12)]
    [InlineData(6, 9, 69)]
    public void TheLevelNameIsCategoryTimesTenPlusImage(int category, int image, long levelName)
    {
        var recorder = new EventRecorder();
        MobileAnalytics.instance(run.Host).client = recorder;
        MobileAnalyticsController.LevelEnd(run.Host, category, image, 12.5f);
        var (name, parameters) = Assert.Single(recorder.events);
        Assert.Equal("level_end", name);
        // 12.5 is exact in binary, so widening the float time to double leaves it equal.
        Assert.Equal(new[] { AnalyticsParameter.Of("level_name", levelName), AnalyticsParameter.Of("LevelTime", 12.5) }, parameters);
    }

    [Fact]
    public void TheDrawSceneTimesThePictureAndLogsItsEnd()
    {
        var recorder = new EventRecorder();
        MobileAnalytics.instance(run.Host).client = recorder;
        // The timer's report names the current image, which is therefore set before the scene
        // starts.
        DrawedTextureFileController.Of(run.Host).currentrImage = new ImageId(2, 7);
        DrawScreenAnalytic timer = null!;
        run.Start(scene => timer = scene.CreateObject("Timer").Add<DrawScreenAnalytic>());
        // At sixty frames a second 59 frames last about 0.983 s, which gives the 0.98 in the log;
        // the range below leaves room for one frame more.
        run.Frame(59);
        timer.LevelEnd();
        DrawedTextureFileController.Of(run.Host).currentrImage = ImageId.None;
        Assert.Contains(Log.Recent, l => l.StartsWith("Level end:(2, 7), time: 0.98"));
        var time = Assert.Single(recorder.events).parameters[1].Real!.Value;
        Assert.InRange(time, 0.98, 1.0);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    public void TheDependencyCheckKeepsTheAppOnlyWhenAvailable(DependencyStatus status, bool keeps)
    {
        var analytics = new MobileAnalytics(new EventRecorder { status = status });
        // The wait below ends at a log line that mentions dependencies, so one left by an earlier
        // test would end it too soon.
        Log.ClearRecent();
        analytics.Start();
        // Waits for either outcome, the app kept or the failure logged, because the check
        // completes on another thread.
        Assert.True(SpinWait.SpinUntil(() => analytics.app != null || Log.Recent.Any(l => l.Contains("dependencies")), 60_000));
        Assert.Equal(keeps, analytics.app != null);
        Assert.Equal(!keeps, Log.Recent.Any(l => l.Contains("mobile analytics dependencies: " + status)));
    }
}
