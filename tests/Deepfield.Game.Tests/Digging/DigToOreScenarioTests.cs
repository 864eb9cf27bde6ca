/*
 * Plays the core loop of a new game through its input axes and buttons: walk to an ore, dig down
 * to it, collect it and sell it. The ore is chosen from those the scene spawned, and its kind and
 * position are noted before digging destroys it. Each stage runs until a condition holds, with a
 * time limit, and leaves the player where the next stage needs them. The closing checks compare
 * the inventory and earnings with that one ore.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Data;
using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Player;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.Digging;

public sealed class DigToOreScenarioTests
{
    [Fact]
    public void A_new_game_walks_to_a_buried_ore_digs_down_to_it_bags_it_and_sells_it_for_its_value()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        var move = host.Find<PlayerMove>();
        var look = host.Find<PlayerLook>();
        var input = host.Find<InputManager>();
        var inventory = host.Find<Inventory>();
        var start = move.Transform.Position;

        // The shallowest ore (not cash) within a short walk of the start.
        var ore = host.Context.FindObjectsOfType<SpawnableObjects>()
            .Where(o => o.ItemTypeIs != GameOres.Cash && Flat(o.Transform.Position - start).Length() < 15f)
            .OrderByDescending(o => o.Transform.Position.Y).First();
        var kind = ore.ItemTypeIs;
        var goal = ore.Transform.Position;
        Assert.True(goal.Y < -1f, "the ore lies under the grass");

        // Walk over it: turn to face it, then push the stick forward until standing above it.
        host.StepUntil(() =>
        {
            var flat = Flat(goal - move.Transform.Position);
            var yaw = AutoPlayerSteering.YawError(move.playerBody, goal);
            host.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yaw, input.LookSensitivity, host.FixedDt));
            var scale = flat.Length() < 2f ? flat.Length() / 2f : 1f;
            host.SetAxis(StringsScript.Input_MoveAxisY, MathF.Abs(yaw) < 20f ? scale : 0f);
            return flat.Length() < 0.35f;
        }, 30f, "standing over the ore");
        // An axis keeps its last value, so both are zeroed or the body would drift off the ore
        // while digging.
        host.SetAxis(StringsScript.Input_MoveAxisY, 0f).SetAxis(StringsScript.Input_LookAxisX, 0f);

        // Look straight down and hold auto-dig: the strokes carve the ground and the body follows its hole down.
        host.SetAxis(StringsScript.Input_LookAxisY, -1f).StepUntil(() => look.xRotation >= 88f, 5f, "looking down");
        host.SetAxis(StringsScript.Input_LookAxisY, 0f);
        var digsBefore = run.Player.totalNumberOfDigs;
        host.Press(StringsScript.Input_AutoDig).StepUntil(() => ore.GameObject.IsDestroyed, 90f, "the ore dug out");
        host.Release(StringsScript.Input_AutoDig).Step();

        Assert.True(run.Player.totalNumberOfDigs > digsBefore + 2, "real ground strokes were made on the way down");
        Assert.True(move.Transform.Position.Y < start.Y - 1f, "the body went down its hole");
        // Single also proves that nothing else was collected on the way down.
        var entry = Assert.Single(run.Player.inventoryItems);
        Assert.Equal(kind, entry.itemName);
        Assert.Equal(1, entry.TotalCollected);

        // Finding a new kind of ore may open a panel, which is closed before the sell panel is
        // used.
        if (inventory.newOreFoundPanel.ActiveSelf) host.Click(inventory.newOreFoundCloseButton);
        // Read just before the sale, so earnings made earlier cannot affect the comparison.
        var cash = run.Player.playerEarnings;
        host.Click(host.Context.Find("OpenSellPanel")!.GetComponent<Engine.Interface.UiButton>()!);
        host.Click(inventory.sellButton);
        Assert.Equal(cash + run.Assets.Ore(kind).saleValue, run.Player.playerEarnings);
        Assert.Empty(run.Player.inventoryItems);
    }

    /// <summary>
    /// Drops the height, leaving the horizontal part for distances and headings.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
