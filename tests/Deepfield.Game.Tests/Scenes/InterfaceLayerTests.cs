/*
 * Runs the real game headless up to the controllers scene, then opens panels, popups and toasts
 * and checks what is drawn or can be clicked. Each test builds its own GameRun, changes what is
 * up, and steps the host before reading the effect, because the layering is expected to settle
 * during a step. The helpers read the result back: one gathers an object's graphics, one finds a
 * toast by its text, and one lists the tutorial markers showing.
 */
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
        // Checked before the panel opens, so the hiding below is known to be a change.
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
        // The waiting popup stays active, as asserted just above, so being out of sight is read
        // from its graphics and not from ActiveSelf.
        Assert.All(Graphics(offer), g => Assert.False(g.IsActiveAndEnabled));
        var get = ads.rewardPopupGetBtn!;
        // Probes the centre of the popup's own button. While the shop covers it another control or
        // none may answer; after the shop closes the same point must give the button.
        Assert.NotSame(get, run.Host.Context.Interface.SelectableAt(get.Rect.ScreenRect().Center));

        shop.SetActive(false);
        run.Host.Step();
        // This also proves that the offer has graphics at all: Assert.All above would pass on an
        // empty list.
        Assert.Contains(Graphics(offer), g => g.IsActiveAndEnabled);
        Assert.Same(get, run.Host.Context.Interface.SelectableAt(get.Rect.ScreenRect().Center));
        // The panel has gone, but the popup now in front keeps the marker hidden.
        Assert.False(Named(run, "Aim Marker").ActiveInHierarchy);
    }

    private static TextToastScriptable Toast(string text) => new() { ToastArea = TextToShowToastArea.Top1, TextToShow = text };

    /// <summary>
    /// A toast counts as drawn only if its text matches and its graphic is enabled, so one that is
    /// held with its text already set does not pass.
    /// </summary>
    private static bool Drawn(GameRun run, string text) =>
        run.Host.Context.FindObjectsOfType<TextToastShowData>().Any(t => t.TextToShow.Text == text && t.TextToShow.IsActiveAndEnabled);

    [Fact]
    public void A_toast_from_the_field_waits_behind_an_opened_panel_while_the_panels_own_answer_shows_over_it()
    {
        using var run = new GameRun().UntilPlaying();
        UiManager.ShowToast(Toast("+1 Coal"));
        run.Host.Step();
        Assert.True(Drawn(run, "+1 Coal"));

        var shop = Named(run, "UpgradeShopPanel");
        shop.SetActive(true);
        run.Host.Step();
        Assert.False(Drawn(run, "+1 Coal"));

        // Raised while the shop is in front, in another slot: the shop's own answer.
        UiManager.ShowToast(new TextToastScriptable { ToastArea = TextToShowToastArea.Top2, TextToShow = "Not enough cash!" });
        run.Host.Step();
        Assert.True(Drawn(run, "Not enough cash!"));
        Assert.False(Drawn(run, "+1 Coal"));

        shop.SetActive(false);
        run.Host.Step();
        // The covered toast returns within one step of the shop closing; it was held, not dropped.
        Assert.True(Drawn(run, "+1 Coal"));
    }

    /// <summary>
    /// A popup differs from a panel here: a toast raised while the shop is in front shows over it,
    /// but one raised while a popup is up has to wait.
    /// </summary>
    [Fact]
    public void A_toast_raised_while_a_popup_is_up_is_held_until_the_popup_closes()
    {
        using var run = new GameRun().UntilPlaying();
        var popup = run.Host.Find<GameAdsHandler>().rewardedPopup!;
        run.Host.Find<GamePopupsHandler>().PushNext(popup);
        run.Host.Step();
        UiManager.ShowToast(Toast("+1 Diamond"));
        run.Host.Step();
        Assert.False(Drawn(run, "+1 Diamond"));

        popup.SetActive(false);
        run.Host.Step(2);
        Assert.True(Drawn(run, "+1 Diamond"));
    }

    [Fact]
    public void The_tutorial_marks_only_its_current_goal_hides_banner_and_marker_behind_a_panel_and_keeps_upper_toasts_off_its_banner()
    {
        using var run = new GameRun(playTutorial: true).UntilPlaying();
        var t = run.Host.Find<Deepfield.Game.Interface.Tutorial.TutorialHandler>();
        // Ends the cutscene directly and plays on for 1.5 seconds, by which time the first goal's
        // marker must be the only one up.
        t.EndingCutScene();
        run.Host.StepSeconds(1.5f);
        var shown = Markers(run);
        Assert.Equal(["Dig Screen Marker"], shown);

        var hint = t.TutorialUiBaseForLookAt;
        Assert.True(hint.ActiveInHierarchy);
        Assert.Contains(Graphics(hint), g => g.IsActiveAndEnabled);
        // Toast uses the Top1 slot, which must wait for the banner, while the Top3 toast raised in
        // the same frame shows at once.
        UiManager.ShowToast(Toast("Your bag is full! Sell your ores."));
        UiManager.ShowToast(new TextToastScriptable { ToastArea = TextToShowToastArea.Top3, TextToShow = "Battery low! Recharge soon." });
        run.Host.Step();
        Assert.False(Drawn(run, "Your bag is full! Sell your ores."), "an upper toast waits while the banner shows");
        Assert.True(Drawn(run, "Battery low! Recharge soon."), "a toast clear of the banner shows");

        var shop = Named(run, "UpgradeShopPanel");
        shop.SetActive(true);
        run.Host.Step();
        Assert.All(Graphics(hint), g => Assert.False(g.IsActiveAndEnabled));
        Assert.Empty(Markers(run));

        shop.SetActive(false);
        run.Host.Step();
        Assert.Contains(Graphics(hint), g => g.IsActiveAndEnabled);
        Assert.Equal(["Dig Screen Marker"], Markers(run));

        hint.SetActive(false);
        // The same text is raised again, so the check is that Top1 is open once the banner goes,
        // whichever of the two toasts is drawn.
        UiManager.ShowToast(Toast("Your bag is full! Sell your ores."));
        run.Host.Step();
        Assert.True(Drawn(run, "Your bag is full! Sell your ores."));
    }

    /// <summary>
    /// Sorted by name, so a comparison with an expected list does not depend on the order in which
    /// objects are found.
    /// </summary>
    private static List<string> Markers(GameRun run) =>
        [.. run.Host.Context.FindObjectsOfType<Deepfield.Game.Interface.Tutorial.TutorialHudItem>()
            .Where(m => m.IndicatorIconBase.ActiveInHierarchy).Select(m => m.Name).Order()];

    private static List<UiGraphic> Graphics(GameObject root)
    {
        var graphics = new List<UiGraphic>();
        root.GetComponentsInChildren(graphics);
        return graphics;
    }
}
