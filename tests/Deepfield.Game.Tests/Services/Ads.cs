using Deepfield.Engine.Hosting;
using Deepfield.Game.Platform;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

/// <summary>The local ad networks as a test sets them up, and the player's side of the ad screen.</summary>
internal static class Ads
{
    /// <summary>Every request filled after a short, steady latency.</summary>
    public static (string, string) AlwaysFill => (ServiceSimulationSettings.FileName, """{"AdFillRate":1,"AdLatencySeconds":0.5}""");

    /// <summary>No request ever filled.</summary>
    public static (string, string) NeverFill => (ServiceSimulationSettings.FileName, """{"AdFillRate":0,"AdLatencySeconds":0.5}""");

    public static (string, string) RemoteConfig(string json) => (LocalRemoteConfig.FileName, json);

    public static AdsManager Manager => AdsManager.Instance!;

    public static AdScreen Screen(this TestHost host) => host.Find<AdScreen>();

    /// <summary>Steps until a rewarded ad of either network is loaded.</summary>
    public static TestHost UntilRewardedLoaded(this TestHost host) =>
        host.StepUntil(() => Manager.IsVideoLoaded(), 30, "a rewarded ad loaded");

    /// <summary>Lets the ad on screen run to its end, closes it and lets the delayed reward and guard clear run.</summary>
    public static TestHost WatchAndClose(this TestHost host)
    {
        var screen = host.Screen();
        Assert.True(screen.IsPresenting, "an ad is on screen");
        host.StepUntil(() => screen.IsWatchedToEnd, 60, "the ad ran to its end");
        host.Click(screen.CloseButton!);
        return host.StepSeconds(1.2f);
    }

    /// <summary>Closes the rewarded ad on screen before its countdown ends.</summary>
    public static TestHost CloseEarly(this TestHost host)
    {
        var screen = host.Screen();
        Assert.True(screen.IsPresenting && !screen.IsWatchedToEnd, "an ad is on screen and still counting down");
        host.StepSeconds(1);
        host.Click(screen.CloseButton!);
        return host.StepSeconds(1.2f);
    }

    public static GameRun Playing(params (string, string)[] files) => new GameRun(files: files).UntilPlaying();
}
