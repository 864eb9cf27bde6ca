namespace Deepfield.Game.Platform;

/// <summary>The review service kept on this machine: its prompt is the in-game <see cref="ReviewDialogView"/>; the rating stays here.</summary>
public sealed class LocalReviewService(ServiceCallbacks callbacks, bool available, ReviewDialogView view) : IReviewService
{
    private const float PrepareSeconds = 0.3f;
    private const string Unavailable = "The review service is not available.";

    public void RequestReviewFlow(Action<ReviewInfo?, string?> onPrepared) =>
        callbacks.RaiseLater(PrepareSeconds, () => onPrepared(available ? new ReviewInfo() : null, available ? null : Unavailable));

    public void LaunchReviewFlow(ReviewInfo? info, Action<string?> onFinished)
    {
        if (!available || info is null)
        {
            callbacks.RaiseNow(() => onFinished(available ? "No review request was prepared." : Unavailable));
            return;
        }
        view.Show(() => callbacks.RaiseNow(() => onFinished(null)));
    }
}
