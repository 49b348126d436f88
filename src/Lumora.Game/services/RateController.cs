using Lumora.Platform;
using Lumora.Platform.Scenes;
using Lumora.Platform.Services;
using Lumora.Platform.Tasks;

namespace Lumora.Services;

/// <summary>
/// Asks the platform's review service for its rating dialog once a run: at the second start of the
/// scene that holds it. The service alone decides whether a dialog shows; the game only logs how
/// each of the two steps ended.
/// </summary>
public sealed class RateController : Component
{
    private RatePrompt State => Host.Session.Get<RatePrompt>();

    protected override void OnFirstFrame()
    {
        State.reviewManager ??= Host.Services.CreateReviewService();
        CheckRateCounter();
    }

    public void CheckRateCounter()
    {
        var s = State;
        if (s.rateCounter == 0) ShowRateWindow();
        Log.Info("RateCounte:" + s.rateCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.rateCounter--;
    }

    public void ShowRateWindow()
    {
        Log.Info("Show Rate");
        var state = State;
        var service = state.reviewManager ??= Host.Services.CreateReviewService();
        // The flow may end after this scene has: its completions are the host's to report.
        var scheduler = Host.Scheduler;
        var request = service.RequestReviewFlow();
        state.requestFlowOperation = request;
        Log.Warning("Start requestFlowOperation");
        WhenDone(scheduler, request, () =>
        {
            Log.Warning("requestFlowOperation complite");
            var result = request.Result;
            if (result is not { IsSuccess: true, Info: { } info })
            {
                Log.Warning($"requestFlowOperation failed: {result?.Error ?? "no result"}");
                return;
            }
            var launch = service.LaunchReviewFlow(info);
            state.launchFlowOperation = launch;
            Log.Warning("Start launchFlowOperation");
            WhenDone(scheduler, launch, () =>
            {
                Log.Warning("launchFlowOperation complite");
                if (launch.Result is not { IsSuccess: true }) Log.Warning($"launchFlowOperation failed: {launch.Result?.Error ?? "no result"}");
            });
        });
    }

    /// <summary>Runs <paramref name="handler"/> on the main thread once the step has ended (at once if it has).</summary>
    private static void WhenDone(Scheduler scheduler, AsyncLoad op, Action handler)
    {
        if (op.IsDone)
        {
            handler();
            return;
        }
        op.Completed += _ => handler();
        scheduler.Watch(op);
    }
}
