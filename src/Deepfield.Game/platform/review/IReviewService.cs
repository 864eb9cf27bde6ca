namespace Deepfield.Game.Platform;

/// <summary>A prepared review request, good for one launch.</summary>
public sealed class ReviewInfo;

/// <summary>
/// The in-app review service: prepare a request, then launch it. Like the real thing it never says whether the player
/// rated; an error means the prompt could not be shown. Answers arrive later, off the main thread when live.
/// </summary>
public interface IReviewService
{
    void RequestReviewFlow(Action<ReviewInfo?, string?> onPrepared);

    void LaunchReviewFlow(ReviewInfo? info, Action<string?> onFinished);
}
