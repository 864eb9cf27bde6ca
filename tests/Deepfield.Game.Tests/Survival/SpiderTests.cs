/*
 * Drives the spider enemy through a HazardRun, from its emergence to its bites, its death or its
 * withdrawal. Stroke writes the dig count and depth into the player data and then runs the spawn
 * check, so most tests begin with Stroke(h, 19, -10), the smallest counts that bring out the first
 * spider. They then step simulated time, move the player or strike, and read the outcome from the
 * EnemyManager, the player data and the recorded ad events. The last test stands apart and
 * exercises a particle pool found in the same scene.
 */
using System.Numerics;
using Deepfield.Game.Scenes;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Tests.Survival;

public sealed class SpiderTests
{
    private static EnemyManager Spider(HazardRun h) => h.Host.Find<EnemyManager>();

    /// <summary>Lifetime counts as a save would hold them, then one stroke at a point in front of the player.</summary>
    private static void Stroke(HazardRun h, int digsBefore, int maxDepth)
    {
        var m = Spider(h);
        // The stroke being made is counted too: 19 earlier digs are stored as 20, the total the
        // first spider needs.
        h.Player.totalNumberOfDigs = digsBefore + 1;
        h.Player.maxDepthReached = maxDepth;
        // Only the call with true stands for a stroke; a call with false must not bring the spider
        // out, even when both limits are met.
        m.UpdateToCheckData(false);
        m.lastDigPos = h.Feet + h.Move.Transform.Forward * 1.5f;
        m.UpdateToCheckData(true);
    }

    /// <summary>
    /// The rows sit on a limit or just short of it. For n = 2 the limits are 40 strokes and -20, so
    /// 39 earlier strokes at -20 pass, -19 is too shallow, and 38 earlier strokes fail even at -25.
    /// </summary>
    [Theory]
    [InlineData(1, 18, -10, false)]
    [InlineData(1, 19, -10, true)]
    [InlineData(1, 19, -9, false)]
    [InlineData(2, 39, -20, true)]
    [InlineData(2, 39, -19, false)]
    [InlineData(2, 38, -25, false)]
    public void The_nth_spider_needs_twenty_n_strokes_and_ten_n_metres(int n, int digsBefore, int depth, bool emerges)
    {
        using var h = new HazardRun();
        h.Player.enemyNumberToSpawn = n;
        // Runs after the spider's number is set, so the limits are worked out for n and not for
        // the number the scene started with.
        Spider(h).IniData();
        Stroke(h, digsBefore, depth);
        Assert.Equal(emerges, Spider(h).IsEnemyActive);
        // The number moves on when the spider emerges, not when it dies.
        Assert.Equal(emerges ? n + 1 : n, h.Player.enemyNumberToSpawn);
    }

    [Fact]
    public void A_depth_reached_after_the_strokes_brings_the_spider_on_the_next_stroke_not_before()
    {
        using var h = new HazardRun();
        Stroke(h, 25, -9);
        Assert.False(Spider(h).IsEnemyActive);
        h.Player.UpdateMaxDepth(-10);
        Spider(h).UpdateToCheckData(false);
        Assert.False(Spider(h).IsEnemyActive);
        Stroke(h, 26, -10);
        Assert.True(Spider(h).IsEnemyActive);
        Assert.True(h.Ads.Sent("Spider", "Spawn"));
    }

    [Fact]
    public void Walking_away_before_the_first_bite_makes_it_withdraw_with_no_reward()
    {
        using var h = new HazardRun();
        Stroke(h, 19, -10);
        h.Host.StepSeconds(1f);
        h.Move.Transform.Position += new Vector3(0f, 0f, -6f);
        h.Host.Step(2);
        Assert.False(Spider(h).IsEnemyActive);
        Assert.False(Spider(h).EnemyToShow.ActiveSelf);
        Assert.Equal(0, h.Player.playerEarnings);
        // Runs past the six-second mark of the first bite, so a bite still pending after the
        // withdrawal would show as lost health.
        h.Host.StepSeconds(8f);
        Assert.Equal(100, h.Player.playerHealth);
        // The limits already belong to the second spider, 20 * 2 strokes and -10 * 2 depth,
        // although the first was not killed.
        Assert.Equal((40, -20), (Spider(h).nextDigCheck, Spider(h).nextDepthCheck));
    }

    [Fact]
    public void Bites_land_six_seconds_after_it_emerges_then_every_seven_with_the_acid_flash()
    {
        using var h = new HazardRun();
        Stroke(h, 19, -10);
        var acid = Spider(h).AcidDamgeShow!;
        h.Host.StepSeconds(5.9f);
        Assert.Equal(100, h.Player.playerHealth);
        // 5.9 s and 0.2 s bracket the first bite at 6 s; the 7 s step below then ends at 13.1 s,
        // just past the second bite at 13 s.
        h.Host.StepSeconds(0.2f);
        Assert.Equal(99, h.Player.playerHealth);
        Assert.Equal(1f, acid.CurrentAlpha);
        // Once bitten, distance no longer saves the player.
        h.Move.Transform.Position += new Vector3(0f, 0f, -10f);
        h.Host.StepSeconds(7f);
        Assert.Equal(98, h.Player.playerHealth);
        // Two bites have landed by now, yet the attack event is sent once.
        Assert.Single(h.Ads.Actions, a => a.SequenceEqual(new[] { "Spider", "Atack" }));
    }

    [Fact]
    public void One_stroke_aimed_at_it_kills_it_pays_a_reward_and_digs_the_ground_there()
    {
        using var h = new HazardRun();
        h.Pitch(35f);
        var digging = h.Host.Find<Deepfield.Game.Digging.PlayerDigging>();
        var m = Spider(h);
        Stroke(h, 19, -10);
        m.EnemyToShow.Transform.Position = digging.DiggingPos.Position + digging.DiggingPos.Forward * 1.6f - new Vector3(0, 0.3f, 0);
        h.Host.Step();
        // Read after Stroke has overwritten the total, so the one extra dig below can only come
        // from the tap.
        var digs = h.Player.totalNumberOfDigs;
        h.Host.Tap(StringsScript.Input_Dig);
        Assert.False(m.IsEnemyActive);
        Assert.True(m.EnemyDeathEffectBase!.ActiveSelf);
        // The whole purse can be compared with the reward list because the earnings start at 0.
        Assert.Contains(h.Player.playerEarnings, SpiderPart.KillRewards);
        Assert.Equal(digs + 1, h.Player.totalNumberOfDigs);
        Assert.True(h.Ads.Sent("Spider", "Killed"));
    }

    [Theory]
    [InlineData(-0.2f, true)]
    [InlineData(0.5f, false)]
    public void A_blast_kills_it_within_its_radius(float beyondRadius, bool killed)
    {
        using var h = new HazardRun();
        Stroke(h, 19, -10);
        var m = Spider(h);
        var at = m.EnemyToShow.Transform.Position + new Vector3(0f, 0.3f, 0f);
        var collider = m.EnemyToShow.GetComponent<Deepfield.Engine.Physics.BoxCollider>()!;
        var reach = collider.Size.X * 0.5f * SpiderModel.Scale;
        // The blast stands off by its own size plus the spider's half width, then by beyondRadius:
        // -0.2 leaves the two overlapping by 0.2, while 0.5 leaves a gap of 0.5.
        h.Thrower.GrenadeBlasted(at + new Vector3(h.Thrower.size + reach + beyondRadius, 0f, 0f));
        Assert.Equal(!killed, m.IsEnemyActive);
    }

    [Fact]
    public void A_respawn_leaves_the_spider_behind()
    {
        using var h = new HazardRun();
        Stroke(h, 19, -10);
        h.Player.playerHealth = 0;
        // Health was written straight into the data, so the handler has to be called to take
        // notice of the zero and start the respawn.
        h.Host.Find<HealthHandler>().SetUiValue();
        h.Host.StepUntil(() => h.Host.Find<RespawnHandler>().RespawnCount == 1, 12f, "respawned");
        Assert.False(Spider(h).IsEnemyActive);
        h.Host.StepSeconds(8f);
        Assert.Equal(100, h.Player.playerHealth);
    }

    [Fact]
    public void A_pool_of_three_hides_all_on_the_fourth_use_and_shows_the_first_again()
    {
        using var h = new HazardRun();
        var pool = h.Host.Find<HitParticlesManager>().GroundDigParticle;
        pool.MaxPoolSize = 3;
        pool.MakePool();
        for (var i = 0; i < 3; i++) pool.UsePool(new Vector3(i, 0f, 0f), Quaternion.Identity);
        Assert.All(pool.ObjectPool, o => Assert.True(o.ActiveSelf));
        // With all three objects in use, the next call hides them all and starts over at index 0,
        // which moves to the new position.
        pool.UsePool(new Vector3(9f, 0f, 0f), Quaternion.Identity);
        Assert.Equal([true, false, false], pool.ObjectPool.Select(o => o.ActiveSelf));
        Assert.Equal(new Vector3(9f, 0f, 0f), pool.ObjectPool[0].Transform.Position);
    }
}
