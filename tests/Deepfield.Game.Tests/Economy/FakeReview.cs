/*
 * Counts review requests without showing a prompt, so tests can check them.
 */
using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Economy;

internal sealed class FakeReview : IReviewRequester
{
    public int Requests;

    public void RequestReview() => Requests++;
}
