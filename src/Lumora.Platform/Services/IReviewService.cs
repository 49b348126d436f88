using Lumora.Platform.Tasks;

namespace Lumora.Platform.Services;

/// <summary>
/// The platform's in-app rating dialog, in its two steps: request a flow, then launch it with what
/// the request returned. Whether a dialog really shows is the service's decision.
/// </summary>
public interface IReviewService
{
    AsyncLoad<ReviewFlowResult> RequestReviewFlow();

    AsyncLoad<ReviewFlowResult> LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a request step hands to the launch step.</summary>
public sealed record ReviewInfo(string Source);

/// <summary>How a step ended: <see cref="Error"/> is null on success; a request's success carries its <see cref="Info"/>.</summary>
public sealed record ReviewFlowResult(string? Error, ReviewInfo? Info)
{
    public bool IsSuccess => Error == null;
}
