/*
 * Checks the tips on the start screen, first by their timing in a real run and then by calling
 * ShowNext with a short list of its own.
 */
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

public sealed class SplashTipsTests
{
    [Fact]
    public void The_start_screen_shows_a_tip_at_once_and_the_next_every_four_seconds()
    {
        using var run = new GameRun();
        run.Host.Step();
        var text = run.Host.Context.FindObjectsOfType<UiText>().Single(t => t.Name == "Tips Text");
        Assert.Equal(SplashTipsPart.Tips[0], text.Text);
        // 3.9 seconds is just short of the change, and 4.1 in total is just past it.
        run.Host.StepSeconds(3.9f);
        Assert.Equal(SplashTipsPart.Tips[0], text.Text);
        run.Host.StepSeconds(0.2f);
        Assert.Equal(SplashTipsPart.Tips[1], text.Text);
    }

    [Fact]
    public void Past_the_last_tip_the_first_comes_again()
    {
        using var run = new GameRun();
        run.Host.Step();
        var tips = run.Host.Find<SplashTipsHandler>();
        tips.TipsToShow = ["one", "two"];
        // TipsIndex names the tip shown next: 1 gives "two", and the following call wraps to 0.
        tips.TipsIndex = 1;
        tips.ShowNext();
        Assert.Equal("two", tips.TipsText.Text);
        tips.ShowNext();
        Assert.Equal("one", tips.TipsText.Text);
    }
}
