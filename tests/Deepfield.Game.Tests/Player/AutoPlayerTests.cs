/*
 * Lets the scripted AutoPlayer play the configured game and checks what it achieves. Each test
 * attaches it in the host's setup callback, after marking the tutorial done and configuring the
 * game, then steps until PlayerMove exists, which is the sign that play has begun. One test waits
 * for digging, collecting and selling to show in the player data and the save file; the other
 * stages a spider attack.
 */
using Deepfield.Engine.Hosting;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Player;

public sealed class AutoPlayerTests
{
    [Fact]
    public void The_scripted_player_digs_collects_and_sells_through_the_controls()
    {
        // Assigned inside the setup callback, hence nullable here and read with a null-forgiving
        // mark later.
        AutoPlayer? auto = null;
        using var host = new TestHost(ctx =>
        {
            TutorialPreset.MarkDone(ctx);
            DeepfieldGame.Configure(ctx, GameSettings.Release);
            auto = AutoPlayer.Attach(ctx);
        });
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 30f, "playing");
        var player = Deepfield.Game.Contracts.GameAssets.For(host.Context).PlayerData;

        var earned = 0;
        // Keeps the highest total reported, so spending after a sale cannot take the proof of that
        // sale away again.
        player.OnEarningsUpdated += (total, _) => earned = Math.Max(earned, total);
        host.StepUntil(() => auto!.Collected >= 4 && earned > 0, 240f, "objects collected and sold");

        Assert.True(player.totalNumberOfDigs > 20);
        // More than 20 characters means that removed items were really written, not just an empty
        // collection.
        Assert.True(File.ReadAllText(Path.Combine(host.DataDirectory, "removed_items.json")).Length > 20);
    }

    [Fact]
    public void The_scripted_player_turns_on_a_spider_and_kills_it()
    {
        using var host = new TestHost(ctx =>
        {
            TutorialPreset.MarkDone(ctx);
            DeepfieldGame.Configure(ctx, GameSettings.Release);
            AutoPlayer.Attach(ctx);
        });
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 30f, "playing");
        host.StepSeconds(1f);
        var spider = host.Find<Deepfield.Game.Survival.EnemyManager>();
        var player = Deepfield.Game.Contracts.GameAssets.For(host.Context).PlayerData;
        var body = host.Find<PlayerMove>().Transform;
        // Behind the player, where it must turn to find it.
        spider.lastDigPos = body.Position - body.Forward * 1.8f + new System.Numerics.Vector3(0f, -1f, 0f);
        // The order matters: the next check is worked out at 19 digs, and the check is then made
        // at 20, with a depth of 10 below ground already reached. That makes the spider appear at
        // lastDigPos at once.
        player.totalNumberOfDigs = 19;
        player.maxDepthReached = -10;
        spider.UpdateNextCheckData();
        player.totalNumberOfDigs = 20;
        spider.UpdateToCheckData(true);
        Assert.True(spider.IsEnemyActive);
        host.StepUntil(() => spider.KillCount == 1, 6f, "the spider killed");
        // Health still at 100 shows that the spider was killed before it did any harm.
        Assert.Equal(100, player.playerHealth);
    }
}
