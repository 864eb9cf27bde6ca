namespace Deepfield.Game.Contracts;

/// <summary>The review-prompt service as the sale sees it; the service decides whether a prompt appears.</summary>
public interface IReviewRequester
{
    void RequestReview();
}
