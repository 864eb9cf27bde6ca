/*
 * Plays the dig field in the full game scene, where spawner, inventory, popups and player data are
 * wired together. Two tests pick buried objects directly with PickItem and follow them into the
 * bag or the purse. The third moves the player's body into the end trigger, so the next area must
 * come from the physics step and not from a direct call.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class DigFieldScenarioTests
{
    [Fact]
    public void Digging_an_ore_bags_it_and_a_full_bag_leaves_the_object_in_the_ground()
    {
        using var run = new GameRun().UntilPlaying();
        var spawner = run.Host.Find<ObjectSpawnerManager>();
        Assert.NotNull(spawner.inventory);
        // Cash is left out because it goes to the player's earnings and takes no room in the bag.
        var ores = SpawnerFixture.Buried(spawner).OfType<SpawnableObjects>().Where(o => o.ItemTypeIs != GameOres.Cash).ToList();
        var first = ores[0];

        first.PickItem();
        run.Host.Step();
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(1, InventoryItems.For(run.Host.Context).GetItemByType(first.ItemTypeIs)!.TotalCollected);
        Assert.Contains(first.Key, spawner.removedIndices);
        // A first find opens its popup, and the pickup toast waits behind it until it closes.
        Assert.False(run.Host.Shows("+1 " + first.ItemTypeIs));
        var popupsShown = run.Host.Find<Deepfield.Game.Interface.GamePopupsHandler>();
        popupsShown.PopupShowingNow!.SetActive(false);
        run.Host.Step(2);
        Assert.True(run.Host.Shows("+1 " + first.ItemTypeIs));

        var capacity = run.Player.inventory.Current.storeValue;
        var bag = InventoryItems.For(run.Host.Context);
        foreach (var ore in ores.Skip(1))
        {
            // Stops as soon as the bag is full, so that the refused pickup is the one made on
            // purpose further down.
            if (bag.Get_NumberOfTotalCollectedItems() >= capacity) break;
            ore.PickItem();
        }
        run.Host.Step();
        // The first finds' popups are closed, as the player closes them before digging on.
        for (var i = 0; i < 20 && popupsShown.PopupShowingNow is { ActiveSelf: true } shown; i++)
        {
            // Closing one popup can bring up the next in line, so two steps follow each closing
            // before the loop looks again.
            shown.SetActive(false);
            run.Host.Step(2);
        }
        // The step above has destroyed the ores that were bagged, so the first survivor is one
        // that has not been tried yet.
        var refused = ores.First(o => !o.GameObject.IsDestroyed);
        refused.PickItem();
        run.Host.Step();
        Assert.False(refused.GameObject.IsDestroyed);
        Assert.DoesNotContain(refused.Key, spawner.removedIndices);
        Assert.True(run.Host.Shows("Your bag is full!"));
    }

    [Fact]
    public void A_cash_bundle_pays_its_drawn_value_straight_into_the_purse()
    {
        using var run = new GameRun().UntilPlaying();
        var spawner = run.Host.Find<ObjectSpawnerManager>();
        var bundle = SpawnerFixture.Buried(spawner).OfType<SpawnableObjects>().First(o => o.ItemTypeIs == GameOres.Cash);
        // Only the difference is checked, so the test holds for whatever sum the game starts with.
        var before = run.Player.playerEarnings;
        bundle.PickItem();
        Assert.Equal(before + bundle.TempCash, run.Player.playerEarnings);
        Assert.Contains(bundle.TempCash, bundle.CashRandomValues);
    }

    [Fact]
    public void Walking_the_player_into_the_newest_end_trigger_adds_the_next_area()
    {
        using var run = new GameRun().UntilPlaying();
        var spawner = run.Host.Find<ObjectSpawnerManager>();
        var body = run.Host.Find<SpawnNewAreaHandler>();
        Assert.Same(spawner, body.objectSpawnerManager);
        Assert.Single(spawner.activeSpawnAreas);

        // The body is put well off the trigger's centre, so the meeting depends on the volume's
        // extent and not on matching positions.
        body.Transform.Position = spawner.activeSpawnAreas[0].Endtrigger!.Transform.Position + new Vector3(3f, -0.9f, -5f);
        run.Host.Step(3);

        Assert.Equal(2, spawner.activeSpawnAreas.Count);
        Assert.Equal(DigFieldLayout.FirstAreaCentre + DigFieldLayout.AreaOffset, spawner.activeSpawnAreas[1].Transform.Position);
        Assert.False(spawner.activeSpawnAreas[0].Endtrigger!.ActiveSelf);
        // The saved count includes the starting area, so one added area makes it 2.
        Assert.Equal(2, run.Host.Context.Prefs.GetInt(StringsScript.ObjectSpawn_AreaCount));

        // Lingering in the old, hidden trigger adds nothing more.
        run.Host.Step(10);
        Assert.Equal(2, spawner.activeSpawnAreas.Count);
    }
}
