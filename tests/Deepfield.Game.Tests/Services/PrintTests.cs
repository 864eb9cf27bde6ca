/*
 * Runs two games side by side in one process and checks that Print.Message, which is given no
 * game, writes into the log of the game whose host stepped last.
 */
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class PrintTests
{
    [Fact]
    public void Each_game_prints_into_its_own_log()
    {
        using var a = Ads.Playing();
        using var b = Ads.Playing();

        a.Host.Step();
        Print.Message("printed by", "a");
        // Stepping b makes its log the target of the next message.
        b.Host.Step();
        Print.Message("printed by", "b");

        Assert.Contains(a.Host.Context.Log.Recent, static l => l.EndsWith("printed by : a", StringComparison.Ordinal));
        Assert.DoesNotContain(a.Host.Context.Log.Recent, static l => l.EndsWith("printed by : b", StringComparison.Ordinal));
        Assert.Contains(b.Host.Context.Log.Recent, static l => l.EndsWith("printed by : b", StringComparison.Ordinal));
    }
}
