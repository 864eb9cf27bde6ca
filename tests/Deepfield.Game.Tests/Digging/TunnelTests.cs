/*
 * Plays the tunnel trip through complete game runs that share one save directory. A run enters by
 * the mine door, waits out the arrival, walks to the chest and either collects the payment or
 * quits early. The helpers have an order: EnterTunnel must come before WalkToChest, which expects
 * input still to be locked. Outcomes are checked in the live record, in the saved file and, in two
 * of the tests, in a second run started on the same directory.
 */
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;
using Deepfield.Engine.Storage;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.World;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Digging;

/// <summary>The trip through the tunnel on the real scenes: in through the mine door, the chest, and back to the field.</summary>
public sealed class TunnelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so runs inside one test share this
    /// directory while separate tests do not.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-tunnel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A directory that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case is ignored as well.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Reads the file itself and not the live record, so it shows only what has already been
    /// written.
    /// </summary>
    private PlayerData Saved() => RecordJson.Deserialize<PlayerData>(File.ReadAllText(Path.Combine(_dir, PlayerDataScriptable.PlayerSaveFileName)));

    /// <summary>Walks the field's player into the mine door and waits for the tunnel to be up.</summary>
    private static void EnterTunnel(GameRun run)
    {
        // Single makes the test fail here if the doorway is missing or present twice.
        var door = run.Host.Context.FindObjectsOfType<PlayerInteractableTriggerHandler>().Single(t => t.Name == "Tunnel Doorway");
        run.Host.Find<PlayerMove>().Transform.Position = door.Transform.Position;
        run.Host.StepUntil(() => run.IsLoaded(nameof(SceneNames.TunnelArea)) && run.Host.TryFind<TunnelChestManager>() is not null, 10f, "the tunnel loaded");
        run.Host.Step();
    }

    /// <summary>Lets the arrival play out and walks the tunnel's player up to the chest.</summary>
    private static TunnelChestManager WalkToChest(GameRun run)
    {
        var input = run.Host.Find<InputManager>();
        // Input is locked on arrival and must be back after six seconds. Calling this later than
        // right after EnterTunnel would break the first check.
        Assert.False(input.Enabled);
        run.Host.StepSeconds(6f);
        Assert.True(input.Enabled);
        var chest = run.Host.Find<TunnelChestManager>();
        // Placing the player 1.5 short of the chest along z is enough to bring up its panel within
        // three frames.
        run.Host.Find<PlayerMove>().Transform.Position = TunnelLayout.ChestSpot + new System.Numerics.Vector3(0f, 1f, -1.5f);
        run.Host.Step(3);
        Assert.True(chest.IsTunnelChestPanalShown);
        return chest;
    }

    [Fact]
    public void The_tunnel_is_entered_with_the_game_saved_pays_its_chest_once_and_leads_back_to_a_field_without_its_door()
    {
        var hole = new System.Numerics.Vector3(6f, -1f, 6f);
        using (var run = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            run.Player.SetCash(123, null);
            // The gold and the hole are made before entering, so finding them again later proves
            // that the entry save carried them over.
            Assert.True(run.Host.Find<Inventory>().CheckAndAddItem(GameOres.Gold, 0));
            var field = run.Host.Find<TerrainRuntime>();
            field.Edit(new TerrainEdit(hole, TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 1.5f));
            EnterTunnel(run);

            // Saved on the way in: the tunnel starts from what the field left on disk, and the field, which landed
            // that save after the frame that left it, is put away.
            FieldRetirement.WaitForRetired(run.Host.Context);
            Assert.True(field.Field.IsDisposed);
            Assert.Equal(123, Saved().playerEarnings);
            Assert.Equal(123, run.Player.playerEarnings);
            Assert.False(run.IsLoaded(nameof(SceneNames.Env1)));

            var chest = WalkToChest(run);
            // Payment falls due after the opening clip plus the delay. Stopping half a second
            // early shows nothing paid yet, and the next full second crosses that moment.
            run.Host.StepSeconds(chest.ChestGlowOpen.ClipLength(TunnelChestManager.OpenTrigger) + chest.AfterAnimDelay - 0.5f);
            Assert.False(chest.TunnelChestPanal.ActiveSelf);
            Assert.Equal(123, run.Player.playerEarnings);
            run.Host.StepSeconds(1f);
            Assert.True(chest.TunnelChestPanal.ActiveSelf);
            Assert.Equal("10000", chest.EndCashText.Text);
            Assert.Equal(10123, run.Player.playerEarnings);
            Assert.Equal(1, run.Host.Context.Prefs.GetInt(StringsScript.Pref_Tunnel_TresurePick));
            // Saves may still be pending, so they are flushed before the file is read.
            run.Host.Context.Saves.Flush();
            Assert.Equal(10123, Saved().playerEarnings);

            // Remembers how many loads came before the click, so that only the return trip's
            // scenes are compared, in order.
            var loads = run.Loads.Count;
            run.Host.Click(chest.GameEndBtn);
            run.Host.StepUntil(() => run.IsLoaded(nameof(SceneNames.GameController)), 10f, "back in the field");
            run.Host.Step(2);
            Assert.Equal([(nameof(SceneNames.Env1), LoadSceneMode.Single), (nameof(SceneNames.GameController), LoadSceneMode.Additive)], run.Loads.Skip(loads));
            Assert.Equal(10123, run.Player.playerEarnings);
            Assert.Equal(1, InventoryItems.For(run.Host.Context).GetItemByType(GameOres.Gold)!.TotalCollected);
            // With the chest paid, the way in is gone from the rebuilt field, and the second run
            // below shows that this survives a restart.
            Assert.Null(run.Host.TryFind<TunnelEnterTrigger>());
            var back = run.Host.Find<TerrainRuntime>();
            Assert.True(back.Field.LoadedReadAhead && back.Density(hole) > 0f, "the hole dug just before the door is back, read ahead in the tunnel");
            // The header the tunnel hid on the way out is back, with its shop button.
            var header = run.Host.Find<HeaderManager>();
            Assert.True(header.earningsObject.ActiveInHierarchy && header.CashShop.GameObject.ActiveInHierarchy);
            run.Host.Quit();
        }

        using var again = new GameRun(dataDirectory: _dir).UntilPlaying();
        Assert.Null(again.Host.TryFind<TunnelEnterTrigger>());
        Assert.Equal(10123, again.Player.playerEarnings);
    }

    [Fact]
    public void The_gallery_is_open_where_the_player_arrives_at_once_and_all_the_way_to_the_chamber_a_few_frames_later()
    {
        using var run = new GameRun(dataDirectory: _dir).UntilPlaying();
        EnterTunnel(run);
        var carver = run.Host.Find<TunnelCarver>();
        var rock = carver.terrainRuntime;
        // A positive density means open space, so the player does not arrive inside rock.
        Assert.True(rock.Density(TunnelLayout.Arrival) > 0, "the arrival is cut before the player stands in it");
        Assert.False(carver.Done);

        // One frame fewer than there are sections is enough, as the first cut was made by the time
        // EnterTunnel returned.
        run.Host.Step(carver.Sections.Count - 1);
        Assert.True(carver.Done);
        // Samples the centre line every 4 m, with XAt supplying the sideways position at each
        // depth.
        for (var z = 0f; z <= TunnelLayout.Length; z += 4f)
            Assert.True(rock.Density(new System.Numerics.Vector3(TunnelLayout.XAt(z), TunnelLayout.GalleryCentreY, z)) > 0, $"the gallery is open {z} m in");
        Assert.True(rock.Density(TunnelLayout.ChamberCentre) > 0, "the chamber is open");
    }

    [Fact]
    public void Leaving_the_game_while_the_chest_opens_neither_pays_nor_closes_the_tunnel()
    {
        using (var run = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            run.Player.SetCash(40, null);
            EnterTunnel(run);
            WalkToChest(run);
            // One second falls inside the opening, before the payment is due.
            run.Host.StepSeconds(1f);
            run.Host.Quit();
        }
        using var again = new GameRun(dataDirectory: _dir).UntilPlaying();
        // The 40 comes from the save made on entering, and the unset preference keeps the door in
        // place.
        Assert.Equal(40, again.Player.playerEarnings);
        Assert.Equal(0, again.Host.Context.Prefs.GetInt(StringsScript.Pref_Tunnel_TresurePick));
        Assert.True(again.Host.Find<TunnelEnterTrigger>().GameObject.ActiveInHierarchy);
    }
}
