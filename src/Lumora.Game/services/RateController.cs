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
    public static int rateCounter = 1;
    public static IReviewService? reviewManager;
    public static AsyncLoad<ReviewFlowResult>? requestFlowOperation;
    public static AsyncLoad<ReviewFlowResult>? launchFlowOperation;

    /// <summary>Makes the review service at the first scene start of a run; tests hand in their own.</summary>
    public static Func<IReviewService> createReviewService = () => new DesktopReviewService();

    protected override void OnFirstFrame()
    {
        reviewManager ??= createReviewService();
        CheckRateCounter();
    }

    public void CheckRateCounter()
    {
        if (rateCounter == 0) ShowRateWindow();
        Log.Info("RateCounte:" + rateCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rateCounter--;
    }

    public void ShowRateWindow()
    {
        Log.Info("Show Rate");
        var service = reviewManager ??= createReviewService();
        // The flow may end after this scene has: its completions are the host's to report.
        var scheduler = Host.Scheduler;
        var request = service.RequestReviewFlow();
        requestFlowOperation = request;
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
            launchFlowOperation = launch;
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
