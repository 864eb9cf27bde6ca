/*
 * Plays the review request through the running game and pins down when the player is asked, what
 * follows the answer and that the question does not come back. Each test brings a GameRun to the
 * playing state, triggers RateUsAPIScript directly or through ore sales, then steps the host's
 * clock before looking at the dialog, the log or the saved UserRated value. The restart test runs
 * two games in turn over one data directory.
 */
using Deepfield.Game.Platform;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class ReviewTests
{
    private static ReviewDialogView Dialog(GameRun run) => run.Host.Find<ReviewDialogView>();

    [Fact]
    public void The_review_is_asked_for_once_per_installation_across_restarts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-review-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameRun(dataDirectory: dir).UntilPlaying())
            {
                var host = first.Host;
                var review = RateUsAPIScript.Instance!;
                var rated = new List<float>();
                review.OnUserRated += () => rated.Add(host.Context.Time.Now);
                review.RequestReview();
                host.StepUntil(() => Dialog(first).IsShowing, 2, "the review dialog");
                Assert.True(host.Shows("Enjoying Deepfield?"));
                // Stars counts from zero, so index 3 is the fourth star and the log reads 4 of 5.
                host.Click(Dialog(first).Stars[3]);
                // Taken before the click, because OnUserRated comes about a second after the
                // dialog is submitted, not at once.
                var closedAt = host.Context.Time.Now;
                host.Click(Dialog(first).SubmitButton!);
                Assert.Contains(host.Context.Log.Recent, l => l.Contains("Review: 4 of 5 stars", StringComparison.Ordinal));
                host.StepSeconds(1.5f);
                var at = Assert.Single(rated);
                Assert.InRange(at - closedAt, 0.9f, 1.2f);

                // A repeated request in the same run must neither show the dialog nor raise
                // OnUserRated again.
                review.RequestReview();
                host.StepSeconds(2);
                Assert.False(Dialog(first).IsShowing);
                Assert.Single(rated);
                host.Quit();
            }
            // The first run has quit and been disposed by now, so this one starts from what it
            // saved.
            using var second = new GameRun(dataDirectory: dir).UntilPlaying();
            RateUsAPIScript.Instance!.RequestReview();
            second.Host.StepSeconds(2);
            Assert.False(Dialog(second).IsShowing);
            // The request still leaves its log line, once, although no dialog follows.
            Assert.Single(second.Host.Context.Log.Recent, l => l.EndsWith("RateAndReview", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("store.example", "https://store.example/store/apps/details?id=com.deepfield.game")]
    public void Without_the_review_service_the_store_page_opens_only_when_an_address_is_configured(string storeHost, string? page)
    {
        using var run = new GameRun(files: (ServiceSimulationSettings.FileName, $$"""{"ReviewAvailable":false,"StoreHost":"{{storeHost}}"}""")).UntilPlaying();
        var host = run.Host;
        var rated = 0;
        RateUsAPIScript.Instance!.OnUserRated += () => rated++;
        RateUsAPIScript.Instance.RequestReview();
        host.StepSeconds(0.5f);
        Assert.False(Dialog(run).IsShowing);
        Assert.Contains(host.Context.Log.Recent, l => l.EndsWith("Opening Directly", StringComparison.Ordinal));
        var opened = host.Context.Log.Recent.Where(l => l.Contains("Open link: ", StringComparison.Ordinal)).ToList();
        if (page is null) Assert.Empty(opened);
        else Assert.EndsWith("Open link: " + page, Assert.Single(opened), StringComparison.Ordinal);
        // Half a second after the request OnUserRated has not been raised; at 1.5 seconds it has,
        // with or without a page.
        Assert.Equal(0, rated);
        host.StepSeconds(1);
        Assert.Equal(1, rated);
        Assert.Equal(1, host.Context.Prefs.GetInt(RateUsAPIScript.UserRated));
    }

    [Fact]
    public void The_second_sale_asks_for_a_review_and_the_prompt_can_be_put_off()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        var inventory = host.Find<Deepfield.Game.Economy.Inventory>();
        host.Find<Deepfield.Game.Monetisation.GameAdsHandler>().IsRewardedPopupShown = true;
        // The check at the top of each pass shows that the dialog is absent before the first sale
        // and after it, so it is the second sale that brings it up.
        for (var sale = 0; sale < 2; sale++)
        {
            Assert.False(Dialog(run).IsShowing);
            run.Player.gameOresFound.Add(Contracts.GameOres.Coal);
            inventory.CheckAndAddItem(Contracts.GameOres.Coal, 0);
            inventory.SellItems();
            host.StepSeconds(0.5f);
        }
        Assert.True(Dialog(run).IsShowing);
        host.Click(Dialog(run).NotNowButton!);
        Assert.False(Dialog(run).IsShowing);
        // Putting the prompt off stores 1 as well, the same value the direct path leaves.
        Assert.Equal(1, host.Context.Prefs.GetInt(RateUsAPIScript.UserRated));
    }
}
