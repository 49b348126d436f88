/*
 * Exercises the on-disk event queue and the loading of analytics settings, with real files in a
 * temporary directory. The queue tests append numbered JSON events and read the file back to check
 * the bound, the order and recovery from a broken last line. The settings tests write a file or
 * supply a lookup function in place of the environment, then check what Load accepts and what it
 * logs. Log.Recent is shared by the process, so it is cleared before the call whose messages are
 * examined.
 */
using Lumora.Platform;
using Lumora.Platform.Services;
using Lumora.Tests.Gpu;
using Lumora.Tests.Platform.Persistence;

namespace Lumora.Tests.Services;

[Collection(GpuCollection.Name)]
public sealed class AnalyticsQueueTests : IDisposable
{
    private readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The doubled dollar sign makes single braces literal, so Event(7) is {"n":7}.
    /// </summary>
    private static string Event(int n) => $$"""{"n":{{n}}}""";

    [Fact]
    public void TheQueueNeverHoldsMoreThanItsBoundAndKeepsTheNewest()
    {
        var path = dir.File("q.jsonl");
        var queue = new EventQueueFile(path, capacity: 8);
        for (int i = 0; i < 50; i++)
        {
            Assert.True(queue.Append(Event(i)));
            // The lower bound matters too: trimming may drop several old events at once, but the
            // one just appended has to survive.
            Assert.InRange(File.ReadAllLines(path).Length, 1, 8);
        }
        var kept = queue.ReadAll();
        Assert.Equal(Event(49), kept[^1]);
        Assert.Equal(kept.Count, queue.Count);
        // The oldest go first: what is left is the newest, in order.
        Assert.Equal(Enumerable.Range(50 - kept.Count, kept.Count).Select(Event), kept);

        // A queue opened again over a full file keeps the bound too.
        var reopened = new EventQueueFile(path, capacity: 8);
        for (int i = 50; i < 60; i++) reopened.Append(Event(i));
        Assert.InRange(reopened.ReadAll().Count, 1, 8);
        Assert.Equal(Event(59), reopened.ReadAll()[^1]);
    }

    [Fact]
    public void ALineTornByACrashIsSkipped()
    {
        var path = dir.File("q.jsonl");
        // The second record ends mid-name with no newline, as an interrupted write would leave it.
        File.WriteAllText(path, Event(1) + "\n{\"n\":2,\"na");
        var queue = new EventQueueFile(path, capacity: 8);
        Assert.Equal(new[] { Event(1) }, queue.ReadAll());
        // The new event has to start on a line of its own. Joined to the torn text it would be
        // unreadable as well, and the read below would return only the first event.
        queue.Append(Event(3));
        Assert.Equal(new[] { Event(1), Event(3) }, queue.ReadAll());
    }

    [Fact]
    public void TheDefaultBoundIsAThousandEvents() => Assert.Equal(1000, new EventQueueFile(dir.File("q")).Capacity);

    private const string Hex = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// A key passes as 32 lowercase hex digits; upper case and short values give null and a log
    /// line. In the fourth row the variable replaces the short key in the file, so nothing is
    /// reported and quiet is true.
    /// </summary>
    [Theory]
    [InlineData("""{"androidKey":"0123456789abcdef0123456789abcdef"}""", null, Hex, true)]
    [InlineData("""{"androidKey":"0123456789ABCDEF0123456789ABCDEF"}""", null, null, false)]
    [InlineData("""{"androidKey":"0123"}""", null, null, false)]
    [InlineData("""{"androidKey":"0123"}""", Hex, Hex, true)]
    [InlineData("not json", null, null, false)]
    [InlineData(null, Hex, Hex, true)]
    public void KeysComeFromTheFileOrTheEnvironmentAndBadOnesAreDropped(string? file, string? variable, string? expected, bool quiet)
    {
        if (file != null) File.WriteAllText(dir.File(AnalyticsSettings.FileName), file);
        Log.ClearRecent();
        // The lookup function stands in for the environment, so variables set on the machine
        // cannot affect the result.
        var settings = AnalyticsSettings.Load(dir.path, name => name == "LUMORA_ANALYTICS_ANDROID_KEY" ? variable : null);
        Assert.Equal(expected, settings.AndroidKey);
        // The first letter is left out of the search text so that either case of it matches.
        Assert.Equal(quiet, !Log.Recent.Any(l => l.Contains("nalytics setting")));
        // Whatever was wrong with a value, the log never repeats it.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("0123"));
    }

    [Theory]
    [InlineData("https://events.invalid/2/httpapi", true)]
    [InlineData("http://events.invalid/2/httpapi", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("events.invalid", false)]
    public void TheEndpointMustBeAnHttpsAddress(string endpoint, bool accepted)
    {
        // No settings file is written here, so the endpoint can come only from the lookup.
        var settings = AnalyticsSettings.Load(dir.path, name => name == "LUMORA_ANALYTICS_ENDPOINT" ? endpoint : null);
        Assert.Equal(accepted, settings.Endpoint != null);
    }
}
