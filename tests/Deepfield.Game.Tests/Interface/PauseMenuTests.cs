/*
 * Tests the pause menu from its opening by the back key to its closing, including what it stops
 * meanwhile. PauseMenu works with GameExitHandler, which owns the exit question, and with the
 * context's time scale, the game sounds and the input rig, which pausing halts and resuming
 * restores. Back acts on whatever is in front: an open panel, the settings or the question is
 * closed first, and the menu opens or resumes only when none of these is left. Later tests cover
 * key navigation and the last-saved text.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

/// <summary>The back key's pause menu on the real controllers scene.</summary>
public sealed class PauseMenuTests
{
    private static GameRun Playing()
    {
        var run = new GameRun().UntilPlaying();
        run.Host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        return run;
    }

    [Theory]
    [InlineData("UpgradeShopPanel")]
    [InlineData("SellOresPanel")]
    [InlineData("BagPanel")]
    public void Back_closes_an_open_panel_before_it_opens_the_pause_menu(string panelName)
    {
        using var run = Playing();
        var panel = run.Named(panelName);
        // Switches the panel on directly, not through its own button, so back has to recognise it
        // by its being active.
        panel.SetActive(true);
        run.Host.Step();

        run.Host.Back();
        Assert.False(panel.ActiveSelf);
        var menu = run.Host.Find<PauseMenu>();
        Assert.False(menu.IsOpen);
        Assert.False(run.Host.Find<GameExitHandler>().IsShowingGameExit);

        run.Host.Back();
        Assert.True(menu.IsOpen);
        Assert.True(run.Host.Shows("Paused"));
        Assert.False(run.Host.Find<GameExitHandler>().IsShowingGameExit);
    }

    [Fact]
    public void While_paused_game_time_stands_still_game_sounds_hold_and_the_controls_rest_and_resume_brings_them_back()
    {
        using var run = Playing();
        var ctx = run.Host.Context;
        var rig = run.Host.Find<Game.Player.InputManager>();
        run.Host.Back();
        var menu = run.Host.Find<PauseMenu>();
        Assert.True(menu.IsOpen);

        // Game time and position are noted with the menu already open, so any later change
        // happened during the pause.
        var gameTime = ctx.Time.Now;
        var body = rig.playerMove.Transform.Position;
        // The move axis is held throughout the pause: an unchanged position then means input was
        // ignored, not that none was given.
        run.Host.SetAxis(ControlNames.MoveAxisY, 1f);
        run.Host.StepSeconds(2f);
        Assert.Equal(gameTime, ctx.Time.Now);
        Assert.Equal(0f, ctx.Time.TimeScale);
        Assert.True(GameSound.IsPaused(ctx));
        Assert.False(rig.Enabled);
        Assert.Equal(body, rig.playerMove.Transform.Position);
        // The game's own pause, not the application's: nothing that a return to the window would bring.
        Assert.False(ctx.IsPaused);

        // The axis is let go before resuming, or the player would start walking as soon as the
        // controls return.
        run.Host.SetAxis(ControlNames.MoveAxisY, 0f);
        run.Host.Click(menu.ResumeBtn);
        run.Host.Step(2);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, ctx.Time.TimeScale);
        Assert.False(GameSound.IsPaused(ctx));
        Assert.True(rig.Enabled);
        run.Host.StepSeconds(1f);
        // One second was stepped; the margin of 0.1 s allows for rounding to whole frames.
        Assert.True(ctx.Time.Now > gameTime + 0.9f);
    }

    [Fact]
    public void A_full_screen_ad_holding_the_game_is_not_paused_under_and_the_menu_keeps_time_stopped_after_one_lets_go()
    {
        using var run = Playing();
        var ctx = run.Host.Context;
        var menu = run.Host.Find<PauseMenu>();
        // A time scale of zero stands for an ad that already holds the game. Back must not open
        // the menu on top of it.
        ctx.Time.TimeScale = 0f;
        run.Host.Back();
        Assert.False(menu.IsOpen);

        ctx.Time.TimeScale = 1f;
        run.Host.Back();
        Assert.True(menu.IsOpen);
        // Plays an ad that restores the time scale while the menu is open. The menu gets one frame
        // to stop time again, and the clock is read only after that frame.
        ctx.Time.TimeScale = 1f;
        run.Host.Step();
        var now = ctx.Time.Now;
        run.Host.StepSeconds(1f);
        Assert.Equal(now, ctx.Time.Now);
        run.Host.Click(menu.ResumeBtn);
        // Resuming has to give back a running scale of 1, not the zero the menu kept enforcing.
        Assert.Equal(1f, ctx.Time.TimeScale);
    }

    [Fact]
    public void Back_inside_the_menu_closes_what_is_in_front_then_resumes()
    {
        using var run = Playing();
        var menu = run.Host.Find<PauseMenu>();
        var exit = run.Host.Find<GameExitHandler>();
        run.Host.Back();
        run.Host.Click(menu.SettingsBtn);
        Assert.True(menu.settingsScreen!.IsOpen);
        // Each back undoes one layer: the settings close and the menu stays, then the question
        // does the same, and the last press resumes.
        run.Host.Back();
        Assert.False(menu.settingsScreen.IsOpen);
        Assert.True(menu.IsOpen);

        run.Host.Click(menu.QuitBtn);
        Assert.True(exit.IsShowingGameExit);
        Assert.True(run.Host.Shows("Leave the game?"));
        run.Host.Back();
        Assert.False(exit.IsShowingGameExit);
        Assert.True(menu.IsOpen);

        run.Host.Back();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_menu_moves_with_the_menu_buttons_and_confirm_clicks_the_highlighted_entry()
    {
        using var run = Playing();
        var menu = run.Host.Find<PauseMenu>();
        run.Host.Back();
        Assert.Same(menu.ResumeBtn, menu.navigator.Selected!.Target);
        // Resume is highlighted on opening, and two steps down reach Quit.
        run.Host.Tap(ControlNames.MenuDown);
        run.Host.Tap(ControlNames.MenuDown);
        Assert.Same(menu.QuitBtn, menu.navigator.Selected!.Target);
        run.Host.Tap(ControlNames.MenuConfirm);
        var exit = run.Host.Find<GameExitHandler>();
        Assert.True(exit.IsShowingGameExit);

        // The question takes the keys, Stay first; staying hands them back to the menu.
        Assert.Same(exit.GameExitCancelBtn, menu.navigator.Selected!.Target);
        run.Host.Tap(ControlNames.MenuConfirm);
        Assert.False(exit.IsShowingGameExit);
        Assert.True(menu.IsOpen);
        // The highlight is checked one frame after the question closes, and it returns to Quit,
        // the entry that was left, not to the top.
        run.Host.Step();
        Assert.Same(menu.QuitBtn, menu.navigator.Selected!.Target);
    }

    [Fact]
    public void A_menu_covered_by_a_dialog_of_another_layer_does_not_take_the_keys()
    {
        using var run = Playing();
        var menu = run.Host.Find<PauseMenu>();
        run.Host.Back();
        // The question is opened on its handler, not through the menu's Quit, so the menu was
        // never told to hand over its keys. Confirm must then press nothing: with Resume still
        // highlighted, a menu that took the key would close.
        run.Host.Find<GameExitHandler>().SetGameExit(true);
        run.Host.Step();
        run.Host.Tap(ControlNames.MenuConfirm);
        Assert.True(menu.IsOpen);
        Assert.True(run.Host.Find<GameExitHandler>().IsShowingGameExit);
    }

    /// <summary>
    /// The rows cover the wordings in turn: null for no save, 4 s as "just now", 42 s counted in
    /// seconds, and 600 s as 600/60 = 10 minutes.
    /// </summary>
    [Theory]
    [InlineData(null, "Not saved yet")]
    [InlineData(4.0, "Last saved just now")]
    [InlineData(42.0, "Last saved 42 s ago")]
    [InlineData(600.0, "Last saved 10 min ago")]
    public void Last_saved_reads_as_a_player_would_say_it(double? secondsAgo, string words)
    {
        // A fixed time is passed in as now, so the words do not depend on when the test runs.
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(words, PauseMenu.LastSavedWords(secondsAgo is { } s ? now.AddSeconds(-s) : null, now));
        // After three hours the text changes to a time of day. Only its beginning is compared,
        // leaving the format of the time open.
        Assert.StartsWith("Last saved at ", PauseMenu.LastSavedWords(now.AddHours(-3), now), StringComparison.Ordinal);
    }

    [Fact]
    public void The_menu_says_when_the_game_last_saved()
    {
        using var run = Playing();
        run.Host.StepUntil(() => run.Host.Context.Saves.LastSavedUtc is not null, 30f, "a save");
        run.Host.Back();
        // Both short wordings are accepted, because the age of the save when the menu opens is not
        // fixed.
        Assert.Matches("^Last saved (just now|\\d+ s ago)$", run.Host.Find<PauseMenu>().LastSavedText.Text);
    }
}
