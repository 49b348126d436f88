/*
 * Runs a RateController through successive scene starts on one ServiceScene host and checks when a
 * review is requested and launched, what is logged and where the session counter ends.
 * ScriptedReviews stands in for the store: it counts calls and answers with the errors a test sets
 * beforehand. The constructor installs it before any scene starts, and ServiceScene clears the
 * log, so each test reads its own lines from Log.Recent.
 */
using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.Tasks;
using Lumora.Services;
using Lumora.Tests.Gpu;

namespace Lumora.Tests.Services;

[Collection(GpuCollection.Name)]
public sealed class RateControllerTests : IDisposable
{
    private readonly ServiceScene run = new();
    private readonly ScriptedReviews reviews = new();

    /// <summary>
    /// The factory hands back the same instance on every call, so the counts add up across the
    /// scenes of one run.
    /// </summary>
    public RateControllerTests() => run.Host.Services.CreateReviewService = () => reviews;

    public void Dispose() => run.Dispose();

    private sealed class ScriptedReviews : IReviewService
    {
        public string? requestError, launchError;
        public bool holdRequest;
        public int requests, launches;
        public AsyncLoad<ReviewFlowResult>? heldRequest;

        public AsyncLoad<ReviewFlowResult> RequestReviewFlow()
        {
            requests++;
            var op = new AsyncLoad<ReviewFlowResult>();
            var result = new ReviewFlowResult(requestError, requestError == null ? new ReviewInfo("test") : null);
            // A held request returns an unfinished operation and keeps its result in pending, so
            // the test chooses the moment of completion.
            if (holdRequest)
            {
                heldRequest = op;
                pending = result;
            }
            else
            {
                op.Complete(result);
            }
            return op;
        }

        public ReviewFlowResult? pending;

        public AsyncLoad<ReviewFlowResult> LaunchReviewFlow(ReviewInfo info)
        {
            launches++;
            var op = new AsyncLoad<ReviewFlowResult>();
            op.Complete(new ReviewFlowResult(launchError, null));
            return op;
        }
    }

    private void StartScenes(int count)
    {
        // Each pass replaces the scene but keeps the host, so the counter in Session carries over
        // from one start to the next.
        for (int i = 0; i < count; i++) run.Start(scene => scene.CreateObject("Rate").Add<RateController>());
    }

    private static string[] RateLines() => Log.Recent.Where(l =>
        l.StartsWith("RateCounte:") || l.Contains("Rate") || l.Contains("FlowOperation")).ToArray();

    [Theory]
    [InlineData(1, null, null, 0, 0)]
    [InlineData(2, null, null, 1, 1)]
    [InlineData(3, null, null, 1, 1)]
    [InlineData(3, "request refused", null, 1, 0)]
    [InlineData(3, null, "launch refused", 1, 1)]
    public void TheReviewIsAskedForOnceARunAtTheSecondSceneStart(int starts, string? requestError, string? launchError, int requests, int launches)
    {
        reviews.requestError = requestError;
        reviews.launchError = launchError;
        StartScenes(starts);
        Assert.Equal(requests, reviews.requests);
        Assert.Equal(launches, reviews.launches);
        var counts = Log.Recent.Where(l => l.StartsWith("RateCounte:")).ToArray();
        // The logged value is the one before the start lowers it: after two starts the log holds 1
        // and 0 while rateCounter is already -1. The request goes out on the start that logs 0.
        Assert.Equal(new[] { "RateCounte:1", "RateCounte:0", "RateCounte:-1" }.Take(starts), counts);
        Assert.Equal(1 - starts, run.Host.Session.Get<RatePrompt>().rateCounter);
    }

    [Fact]
    public void AFailedRequestIsLoggedAndNeverLaunches()
    {
        reviews.requestError = "no store";
        StartScenes(2);
        var lines = RateLines();
        // The order matters too: the request and its failure are logged before the second start's
        // count line.
        Assert.Equal(new[]
        {
            "RateCounte:1",
            "Show Rate",
            "Start requestFlowOperation",
            "requestFlowOperation complite",
            "requestFlowOperation failed: no store",
            "RateCounte:0",
        }, lines);
        Assert.Equal(0, reviews.launches);
    }

    [Fact]
    public void ALaterCompletionLaunchesOnTheMainThreadInAFrame()
    {
        reviews.holdRequest = true;
        StartScenes(2);
        Assert.Equal(0, reviews.launches);
        // Completing the operation between frames launches nothing by itself; the controller picks
        // the result up in the next frame.
        reviews.heldRequest!.Complete(reviews.pending);
        Assert.Equal(0, reviews.launches);
        run.Frame();
        Assert.Equal(1, reviews.launches);
        Assert.Contains("launchFlowOperation complite", Log.Recent);
    }

    [Fact]
    public void TheDesktopServiceCompletesBothStepsAndSaysSo()
    {
        // This replaces the scripted factory, and has to happen before the first scene starts.
        run.Host.Services.CreateReviewService = () => new DesktopReviewService();
        StartScenes(2);
        Assert.Contains("launchFlowOperation complite", Log.Recent);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("failed"));
        Assert.Contains(Log.Recent, l => l.StartsWith("Review service:") && l.Contains("launch"));
    }
}
