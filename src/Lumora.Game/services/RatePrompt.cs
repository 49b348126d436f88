using Lumora.Platform.Services;
using Lumora.Platform.Tasks;

namespace Lumora.Services;

/// <summary>The rate prompt's state of a run, kept in the host's session: its counter and the review flow's steps.</summary>
public sealed class RatePrompt
{
    /// <summary>Starts of the draw scene left before the review is asked for.</summary>
    public int rateCounter = 1;
    public IReviewService? reviewManager;
    public AsyncLoad<ReviewFlowResult>? requestFlowOperation;
    public AsyncLoad<ReviewFlowResult>? launchFlowOperation;
}
