using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;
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

        var slot = run.Host.Context.FindObjectsOfType<TextToastShowData>().Single(t => t.TextToShow.Text == "+1 " + ore.ItemTypeIs);
        Assert.True(slot.IconImage!.IsActiveAndEnabled);
        Assert.Equal(SpriteNames.Ores[(int)ore.ItemTypeIs], slot.IconImage.Sprite!.Name);

        UiManager.ShowToast(new TextToastScriptable { ToastArea = TextToShowToastArea.Bottom1, TextToShow = "Battery low" });
        run.Host.Step();
        Assert.Equal("Battery low", slot.TextToShow.Text);
        Assert.False(slot.IconImage.IsActiveAndEnabled);
    }
}
