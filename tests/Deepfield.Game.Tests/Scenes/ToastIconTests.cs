/*
 * Checks that a toast shows the picture belonging to its message, or none when the message has
 * none. Each test brings about a real event in a playing game, steps once so the toast reaches its
 * slot, finds the slot by its exact text and inspects the slot's icon. The warnings theory takes
 * its rows from Warnings and hands the first column to Happen, which drives the inventory,
 * battery, health, digging or shop code until the message appears.
 */
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.World;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.Scenes;

public sealed class ToastIconTests
{
    [Fact]
    public void A_pickup_toast_shows_the_ores_picture_and_a_plain_message_shows_none()
    {
        using var run = new GameRun().UntilPlaying();
        var ore = SpawnerFixture.Buried(run.Host.Find<ObjectSpawnerManager>()).OfType<SpawnableObjects>().First(o => o.ItemTypeIs != GameOres.Cash);
        // Found before, so no first-find popup holds the toast back.
        run.Player.gameOresFound.Add(ore.ItemTypeIs);
        ore.PickItem();
        run.Host.Step();

        // Single fails both when no slot carries the text and when two do, so the pickup must
        // produce exactly one toast.
        var slot = run.Host.Context.FindObjectsOfType<TextToastShowData>().Single(t => t.TextToShow.Text == "+1 " + ore.ItemTypeIs);
        Assert.True(slot.IconImage!.IsActiveAndEnabled);
        Assert.Equal(SpriteNames.Ores[(int)ore.ItemTypeIs], slot.IconImage.Sprite!.Name);

        // The same slot is inspected again, so this message has to land where the pickup toast
        // was. It brings no sprite, which proves that the earlier ore picture is not left behind.
        UiManager.ShowToast(new TextToastScriptable { ToastArea = TextToShowToastArea.Bottom1, TextToShow = "Battery low" });
        run.Host.Step();
        Assert.Equal("Battery low", slot.TextToShow.Text);
        Assert.False(slot.IconImage.IsActiveAndEnabled);
    }

    /// <summary>
    /// The first column must match a case in Happen exactly. An unknown word does nothing there,
    /// and the test then fails at its search for the message.
    /// </summary>
    public static TheoryData<string, string, string> Warnings => new()
    {
        // What happens in play, the message it brings, the picture that message must show.
        { "bag full", "Your bag is full! Sell your ores.", SpriteNames.UpgradeStorage },
        { "battery low", "Battery low! Recharge soon.", SpriteNames.BatteryLow },
        { "battery empty", "Battery empty!", SpriteNames.BatteryEmpty },
        { "health low", "Health low! Get out of the dark.", SpriteNames.HealthLow },
        { "out of reach", "Too far to dig! Step closer.", SpriteNames.UpgradeShovel },
        { "cash short", "Not enough cash!", SpriteNames.CashBundle },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void Warnings_and_refusals_show_the_picture_of_what_they_are_about(string happening, string message, string sprite)
    {
        using var run = new GameRun().UntilPlaying();
        Happen(run, happening);
        run.Host.Step();

        var slot = run.Host.Context.FindObjectsOfType<TextToastShowData>().Single(t => t.TextToShow.Text == message);
        // The sprite is compared even while a popup holds the toast back, since the slot already
        // carries its content by then.
        Assert.Equal(sprite, slot.IconImage!.Sprite?.Name);
        // Behind a popup (the revive offer of an empty battery) the whole toast waits, its picture too.
        Assert.Equal(!slot.HeldBack, slot.IconImage.IsActiveAndEnabled);
        // The message keeps clear of its picture.
        var icon = slot.IconImage.Rect.ScreenRect();
        Assert.True(slot.TextToShow.Rect.ScreenRect().X >= icon.X + icon.Width, $"{happening}: the text starts after the picture");
    }

    /// <summary>
    /// Brings about the named event through the game's own calls, leaving the caller to step once
    /// so the toast shows.
    /// </summary>
    private static void Happen(GameRun run, string happening)
    {
        var host = run.Host;
        switch (happening)
        {
            case "bag full":
                var inventory = host.Find<Inventory>();
                // Coal is added until the inventory refuses it, so the copper picked up next finds
                // a full bag. Copper is marked as found to keep its first-find popup away.
                while (inventory.CheckAndAddItem(GameOres.Coal, 0)) { }
                run.Player.gameOresFound.Add(GameOres.Copper);
                SpawnerFixture.Buried(host.Find<ObjectSpawnerManager>()).OfType<SpawnableObjects>().First(o => o.ItemTypeIs == GameOres.Copper).PickItem();
                break;
            case "battery low":
            case "battery empty":
                var battery = host.Find<BatteryHandler>();
                var charge = run.Player.playerBatteryHealth;
                // Two calls approach the limit and then cross it. With a charge of 100 the low
                // case takes 90 and then 1, while the empty case takes 99 and then 5, more than
                // the 1 remaining.
                battery.DecBattery(happening == "battery low" ? charge * 9 / 10 : charge - 1);
                battery.DecBattery(happening == "battery low" ? 1 : 5);
                break;
            case "health low":
                var health = host.Find<HealthHandler>();
                // The first loss brings health down in one go and the second is a further small
                // hit, 86 in total.
                health.DecHealth(85);
                health.DecHealth(1);
                break;
            case "out of reach":
                // The grass some four metres ahead: in sight, past the first shovel's reach.
                host.Find<Deepfield.Game.Player.PlayerLook>().UpdateLook(new System.Numerics.Vector2(0f, -22f));
                // A step separates turning the view from digging, so the dig is tried with the new
                // aim.
                host.Step();
                host.Find<PlayerDigging>().CallForDigging(false);
                break;
            case "cash short":
                run.Player.playerEarnings = 0;
                // Sellers are searched with inactive ones included, as no shop has been opened
                // here. With earnings at 0 the purchase is refused.
                host.Context.FindObjectsOfType<ConsumableSeller>(includeInactive: true).First().BuyOne(null);
                break;
        }
    }
}
