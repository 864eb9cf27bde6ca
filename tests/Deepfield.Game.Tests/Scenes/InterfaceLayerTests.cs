using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>One layer of the play interface in front at a time, in the real controllers scene.</summary>
public sealed class InterfaceLayerTests
{
    private static GameObject Named(GameRun run, string name) => run.Named(name);

    [Theory]
    [InlineData("UpgradeShopPanel")]
    [InlineData("SellOresPanel")]
    [InlineData("BagPanel")]
    [InlineData("GameExitPopup")]
    public void The_aim_marker_hides_under_every_panel_and_popup(string panelName)
    {
        using var run = new GameRun().UntilPlaying();
        var marker = Named(run, "Aim Marker");
        var name = Named(run, "Target Name");
        Assert.True(marker.ActiveInHierarchy);

        var panel = Named(run, panelName);
        panel.SetActive(true);
        run.Host.Step();
        Assert.False(marker.ActiveInHierarchy);
        Assert.False(name.ActiveInHierarchy);

        panel.SetActive(false);
        run.Host.Step();
        Assert.True(marker.ActiveInHierarchy);
    }

    [Fact]
    public void A_popup_arriving_under_an_open_panel_waits_out_of_sight_and_out_of_reach_until_it_closes()
    {
        using var run = new GameRun().UntilPlaying();
        var shop = Named(run, "UpgradeShopPanel");
        shop.SetActive(true);
        run.Host.Step();

        var ads = run.Host.Find<GameAdsHandler>();
        var offer = ads.rewardedPopup!;
        run.Host.Find<GamePopupsHandler>().PushNext(offer);
        run.Host.Step();
        Assert.True(offer.ActiveSelf);
        Assert.All(Graphics(offer), g => Assert.False(g.IsActiveAndEnabled));
        var get = ads.rewardPopupGetBtn!;
        Assert.NotSame(get, run.Host.Context.Interface.SelectableAt(get.Rect.ScreenRect().Center));

        shop.SetActive(false);
        run.Host.Step();
        Assert.Contains(Graphics(offer), g => g.IsActiveAndEnabled);
        Assert.Same(get, run.Host.Context.Interface.SelectableAt(get.Rect.ScreenRect().Center));
        Assert.False(Named(run, "Aim Marker").ActiveInHierarchy);
    }

    private static List<UiGraphic> Graphics(GameObject root)
    {
        var graphics = new List<UiGraphic>();
        root.GetComponentsInChildren(graphics);
        return graphics;
    }
}
