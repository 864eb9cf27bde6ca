using Deepfield.Game.Autoplay;
using Deepfield.Game.Interface.Offers;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Services;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Scenes;

public class FixedViewTests
{
    private static readonly (string, string)[] QuickOffers =
    [
        (ServiceSimulationSettings.FileName, """{"AdFillRate":1,"AdLatencySeconds":0.5}"""),
        Ads.RemoteConfig("""{"RandomsAdsTimer":6,"AdTime":5}"""),
    ];

    /// <summary>Whether anything timed has come over the picture: the special offer, the free-item button, an interval ad.</summary>
    private static bool Interrupted(GameRun run) =>
        run.Host.Find<GameAdsHandler>().rewardedPopup!.ActiveSelf
        || run.Host.Find<RandomFillManager>().randomFillButtonObject.ActiveSelf
        || run.Host.Find<RandomAdsScript>().LoadingImage!.ActiveSelf
        || run.Host.Screen().IsPresenting;

    [Theory]
    [InlineData(null)]
    [InlineData(FixedView.Spawn)]
    [InlineData(FixedView.Shop)]
    [InlineData(FixedView.Popup)]
    public void Timed_offers_and_interval_ads_stay_out_of_a_fixed_view_for_as_long_as_it_runs(string? view)
    {
        using var run = new GameRun(new GameSettings { View = view }, files: QuickOffers).UntilPlaying();
        run.Host.Find<RandomFillManager>().timeUntillShowButton = 4f;
        var interrupted = false;
        for (var second = 0; second < 24 && !interrupted; second++)
        {
            run.Host.StepSeconds(1f);
            interrupted = Interrupted(run);
        }
        // Without a view the same timers do come up, so the quiet is the view's doing.
        Assert.Equal(view is null, interrupted);
    }
}
