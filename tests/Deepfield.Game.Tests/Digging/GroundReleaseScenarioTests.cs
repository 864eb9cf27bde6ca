using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Digging;

/// <summary>Dug ground far from the player leaves memory and comes back, trip after trip, without anything piling up.</summary>
public sealed class GroundReleaseScenarioTests
{
    private static readonly Vector3 West = new(-DigFieldLayout.FieldHalfSize + 3f, DigFieldLayout.SurfaceY, 0f);

    /// <summary>The playing scene with four holes dug in a row at the field's west end.</summary>
    private static (TestHost Host, TerrainRuntime Terrain, Transform Body) DugInTheWest(GameRun run)
    {
        var host = run.Host;
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 10f, "the rig is active");
        var terrain = host.Find<TerrainRuntime>();
        for (var i = 0; i < 4; i++)
            terrain.Edit(new TerrainEdit(West + new Vector3(0, -1f, i * 3f), TerrainBrush.Sphere, TerrainAction.Dig, 0, 1f, 1.5f));
        return (host, terrain, host.Find<PlayerMove>().Transform);
    }

    [Fact]
    public void Walking_away_from_dug_ground_and_back_again_reuses_its_bricks_and_holds_the_same_ground_each_time()
    {
        using var run = new GameRun().UntilPlaying();
        var (host, terrain, body) = DugInTheWest(run);
        var eastOutside = new Vector3(94f, DigFieldLayout.SurfaceY + 1f, 0f);
        terrain.PersistAll();
        host.StepUntil(() => terrain.Field.PendingAsyncEdits == 0, 10f, "the save taken");

        var heldNear = new List<int>();
        for (var trip = 0; trip < 3; trip++)
        {
            // Bricks a save still holds are rightly kept from the spares: let the saves so far land first.
            host.Context.Saves.Flush();
            terrain.Field.FlushPersist();
            body.Position = eastOutside;
            host.StepUntil(() => terrain.Field.SpilledChunkCount > 0 && terrain.Field.StoredChunkCount == 0 || body.Position.X < 60f, 10f, "the dug ground sent out");
            Assert.True(body.Position.X >= 60f, "the player stayed out east");
            var spares = terrain.Field.SpareBrickCount;
            Assert.InRange(spares, 1, TerrainField.MaxSpareBricks);

            body.Position = West + new Vector3(0, 2f, -6f);
            host.StepUntil(() => terrain.Field.SpilledChunkCount == 0, 10f, "the dug ground back");
            // Coming back took the spares instead of making new bricks.
            Assert.True(terrain.Field.SpareBrickCount < spares);
            heldNear.Add(terrain.Field.StoredChunkCount);
        }
        Assert.All(heldNear, n => Assert.Equal(heldNear[0], n));
    }

    [Fact]
    public void Dug_ground_the_player_leaves_alone_for_a_while_is_packed_and_reads_as_it_was()
    {
        using var run = new GameRun().UntilPlaying();
        var (host, terrain, body) = DugInTheWest(run);
        var probes = Enumerable.Range(0, 12).Select(i => West + new Vector3(0.4f * (i % 3), -0.5f * (i % 4), i * 0.9f)).ToArray();
        var before = probes.Select(terrain.Density).ToArray();
        var stored = terrain.Field.StoredChunkCount;

        // Too far for the player's own ground; the nearer part is near enough to stay in memory, the rest is set aside.
        body.Position = new Vector3(West.X + 25f, DigFieldLayout.SurfaceY + 1f, 0f);
        var field = terrain.Field;
        host.StepUntil(() => field.PackedChunkCount > 0 && field.PackedChunkCount + field.SpilledChunkCount == stored, 90f, "the dug ground packed");

        Assert.Equal(before, probes.Select(terrain.Density).ToArray());
        Assert.True(terrain.Field.PackedChunkCount < stored, "reading the ground unpacked it");
    }
}
