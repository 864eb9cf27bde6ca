/*
 * Follows the back key and the exit question through a running game, from the pause menu to the
 * saved file. Playing supplies a started game, and AskToLeave presses back to open the pause menu,
 * then clicks its Quit, which brings up the question that GameExitHandler owns. AskToLeave relies
 * on nothing being open, since back would otherwise close that first and leave the menu shut.
 */
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

/// <summary>
/// The back key (Escape on the desktop), which the input mapping hands to the exit handler, and the exit question
/// that the pause menu's Quit asks, on the real controllers scene.
/// </summary>
public sealed class ExitConfirmationTests
{
    private static GameRun Playing()
    {
        var run = new GameRun().UntilPlaying();
        run.Host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        return run;
    }

    /// <summary>Back with nothing open pauses; the menu's Quit asks to leave.</summary>
    private static void AskToLeave(GameRun run)
    {
        run.Host.Back();
        run.Host.Click(run.Host.Find<PauseMenu>().QuitBtn);
    }

    [Fact]
    public void Quit_in_the_pause_menu_asks_to_leave_and_stay_hides_the_question_and_keeps_the_menu()
    {
        using var run = Playing();
        var exit = run.Host.Find<GameExitHandler>();
        AskToLeave(run);
        Assert.True(exit.IsShowingGameExit);
        Assert.True(run.Host.Shows("Leave the game?"));
        run.Host.Click(exit.GameExitCancelBtn);
        Assert.False(exit.IsShowingGameExit);
        Assert.False(run.Host.Shows("Leave the game?"));
        Assert.True(run.Host.Find<PauseMenu>().IsOpen);
        // Asks a second time, to show that staying leaves the question ready to be opened again.
        run.Host.Click(run.Host.Find<PauseMenu>().QuitBtn);
        Assert.True(exit.GameExitPopup.ActiveSelf);
    }

    [Fact]
    public void Back_closes_the_showing_popup_first()
    {
        using var run = Playing();
        var exit = run.Host.Find<GameExitHandler>();
        var inventory = run.Host.Find<Inventory>();
        // Adding an ore brings up the new-ore panel, which is checked after one frame. It serves
        // here as the popup that back has to close.
        inventory.CheckAndAddItem(GameOres.Diamond, 0);
        run.Host.Step();
        Assert.True(inventory.newOreFoundPanel.ActiveSelf);
        run.Host.Back();
        Assert.False(inventory.newOreFoundPanel.ActiveSelf);
        Assert.False(exit.IsShowingGameExit);
        // With the popup gone, the same key now reaches the pause menu: one press closes one
        // thing.
        run.Host.Back();
        Assert.True(run.Host.Find<PauseMenu>().IsOpen);
    }

    [Fact]
    public void Confirming_saves_and_quits()
    {
        using var run = Playing();
        // An unusual amount, so that finding it in the save file shows the file was written after
        // this line.
        run.Player.playerEarnings = 321;
        AskToLeave(run);
        run.Host.Click(run.Host.Find<GameExitHandler>().GameExitConfirmBtn);
        Assert.True(run.Host.Host.HasQuit);
        Assert.Contains("\"playerEarnings\":321", File.ReadAllText(run.SaveFile), StringComparison.Ordinal);
    }
}
