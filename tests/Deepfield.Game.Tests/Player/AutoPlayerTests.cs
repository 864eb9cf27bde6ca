using Deepfield.Engine.Hosting;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Player;

public sealed class AutoPlayerTests
{
    [Fact]
    public void The_scripted_player_digs_collects_and_sells_through_the_controls()
    {
        AutoPlayer? auto = null;
        using var host = new TestHost(ctx =>
        {
            DeepfieldGame.Configure(ctx, GameSettings.Release);
            auto = AutoPlayer.Attach(ctx);
        });
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 30f, "playing");
        var player = Deepfield.Game.Contracts.GameAssets.For(host.Context).PlayerData;

        var earned = 0;
        player.OnEarningsUpdated += (total, _) => earned = Math.Max(earned, total);
        host.StepUntil(() => auto!.Collected >= 4 && earned > 0, 240f, "objects collected and sold");

        Assert.True(player.totalNumberOfDigs > 20);
        Assert.True(File.ReadAllText(Path.Combine(host.DataDirectory, "removed_items.json")).Length > 20);
    }
}
