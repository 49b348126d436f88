/*
 * Answers both review steps with an operation completed before it is returned, so callers can run
 * request then launch without a dialog; info is not read.
 */
using Lumora.Platform.Tasks;

namespace Lumora.Platform.Services;

/// <summary>A desktop has no rating dialog: both steps succeed at once, are logged, and show nothing.</summary>
public sealed class DesktopReviewService : IReviewService
{
    public AsyncLoad<ReviewFlowResult> RequestReviewFlow()
    {
        Log.Info("Review service: no rating dialog on a desktop, request step completes");
        return Completed(new ReviewFlowResult(null, new ReviewInfo("desktop")));
    }

    public AsyncLoad<ReviewFlowResult> LaunchReviewFlow(ReviewInfo info)
    {
        Log.Info("Review service: no rating dialog on a desktop, launch step completes without showing anything");
        // A null error makes IsSuccess true; only the request step has an info to hand on.
        return Completed(new ReviewFlowResult(null, null));
    }

    private static AsyncLoad<ReviewFlowResult> Completed(ReviewFlowResult result)
    {
        var op = new AsyncLoad<ReviewFlowResult>();
        op.Complete(result);
        return op;
    }
}
