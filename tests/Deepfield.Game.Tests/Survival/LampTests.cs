/*
 * Tests placing, refusing, removing and saving lamps in the running game. Placement goes either
 * through the held placement key and the separate place key, with the view pitched down at the
 * ground, or through the shared helper that supplies the point itself. Stock, the list of placed
 * lamps and the save file are checked against each other. The saved file is read only after a
 * flush or a quit, because lamps are written along with the rest of the save.
 */
using System.Numerics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Data;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Tests.Survival;

public sealed class LampTests
{
    /// <summary>
    /// The limit itself is allowed: 5.0 units from the first lamp passes and 4.9 is refused.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.0f, true)]
    public void A_spot_is_refused_only_strictly_inside_the_spacing(float distance, bool allowed)
    {
        using var h = new HazardRun();
        h.Player.lampData.totalCollected = 1;
        var first = DynamiteTests.Place(h, new Vector3(3f, 0f, 3f));
        Assert.Equal(allowed, h.Lamps.IsPlacementValid(first.Transform.Position + new Vector3(distance, 0f, 0f)));
    }

    [Fact]
    public void Lamp_mode_previews_the_aim_places_with_the_place_button_and_a_release_only_cancels()
    {
        using var h = new HazardRun();
        h.Player.lampData.totalCollected = 3;
        // Looking 50 degrees down brings the ground into the aim, which the preview needs to find
        // a valid spot.
        h.Pitch(50f);
        h.Host.Press(StringsScript.Input_LightPlacement).Step(2);
        Assert.True(h.Lamps.ghostObjectBase.ActiveSelf && h.Lamps.ghostObjectValid.ActiveSelf && h.Lamps.IsLightPlaceable);
        // Digging is blocked while placing.
        h.Host.Tap(StringsScript.Input_Dig);
        Assert.Equal(0, h.Player.totalNumberOfDigs);

        // Letting go of the mode key hides the preview and keeps all three lamps; only the place
        // key spends one.
        h.Host.Release(StringsScript.Input_LightPlacement).Step();
        Assert.Empty(h.Lamps.placedItems);
        Assert.Equal(3, h.Player.lampData.totalCollected);
        Assert.Same(SoundClips.ButtonClick, h.Lamps.LightPlaceSoundSource!.Clip);
        Assert.False(h.Lamps.ghostObjectBase.ActiveSelf);

        h.Host.Press(StringsScript.Input_LightPlacement).Step(2).Tap(StringsScript.Input_LightPlacementPlace);
        var lamp = Assert.Single(h.Lamps.placedItems);
        Assert.Equal(2, h.Player.lampData.totalCollected);
        Assert.Equal("2", h.Lamps.LightValueText!.Text);
        Assert.NotNull(lamp.GetComponentInChildren<PointLight>());
        Assert.InRange(lamp.Transform.Position.Y, -0.3f, 0.3f);

        // Right where the lamp stands, the preview refuses.
        h.Host.Release(StringsScript.Input_LightPlacement).Step().Press(StringsScript.Input_LightPlacement).Step(2);
        Assert.True(h.Lamps.ghostObjectInvalid.ActiveSelf && !h.Lamps.IsLightPlaceable);
    }

    [Fact]
    public void A_stroke_takes_a_lamp_back_for_good()
    {
        using var h = new HazardRun();
        h.Player.lampData.totalCollected = 1;
        h.Pitch(50f);
        h.Host.Press(StringsScript.Input_LightPlacement).Step(2).Tap(StringsScript.Input_LightPlacementPlace);
        h.Host.Release(StringsScript.Input_LightPlacement).StepSeconds(1.1f);
        // The same downward aim that placed the lamp now makes the dig stroke hit it.
        h.Host.Tap(StringsScript.Input_Dig).Step();
        Assert.Empty(h.Lamps.placedItems);
        // The single lamp was spent on placing and does not come back to the stock.
        Assert.Equal(0, h.Player.lampData.totalCollected);
        h.Host.Context.Saves.Flush(); // the lamps are written with the rest of the save, off the main thread
        Assert.Equal("{\"items\":[]}", File.ReadAllText(h.Lamps.savePath));
    }

    [Fact]
    public void Placed_lamps_survive_a_restart_and_a_damaged_file_is_set_aside_while_the_game_goes_on()
    {
        // A unique directory keeps parallel or earlier runs from sharing the save, and all three
        // games below use it in turn.
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-lamps-" + Guid.NewGuid().ToString("N"));
        try
        {
            (Vector3, Quaternion)[] placed;
            using (var h = new HazardRun(dir))
            {
                h.Player.lampData.totalCollected = 5;
                DynamiteTests.Place(h, new Vector3(2f, 0f, 2f));
                h.Lamps.IsLightPlaceable = true;
                h.Lamps.PlacePosition = new Vector3(-3f, -1f, 4f);
                // A normal tilted 45 degrees gives this lamp a rotation of its own, so the restart
                // check covers more than upright lamps.
                h.Lamps.PlaceNormal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
                h.Lamps.PlaceItem();
                placed = h.Lamps.placedItems.Select(l => (l.Transform.Position, l.Transform.Rotation)).ToArray();
                // Quitting saves the state that the next game on this directory loads.
                h.Host.Quit();
            }
            using (var again = new HazardRun(dir))
            {
                // The tuples are compared exactly, so positions and rotations must come through
                // the file without rounding.
                Assert.Equal(placed, again.Lamps.placedItems.Select(l => (l.Transform.Position, l.Transform.Rotation)));
                // Five lamps less the two placed leaves three, so loading must not charge for the
                // lamps again.
                Assert.Equal(3, again.Player.lampData.totalCollected);
                Assert.Equal("3", again.Lamps.LightValueText!.Text);
                again.Host.Quit();
            }

            // JSON cut off in the middle of a position, as an interrupted write might leave it.
            File.WriteAllText(Path.Combine(dir, LightPlacementsFile.FileName), "{\"items\":[{\"position\":{\"x\":1,");
            // Disposed at the end of the try block, before the finally below deletes the directory
            // it uses.
            using var damaged = new HazardRun(dir);
            Assert.Empty(damaged.Lamps.placedItems);
            Assert.Single(Directory.GetFiles(dir, LightPlacementsFile.FileName + ".corrupt-*"));
            Assert.True(damaged.Host.Context.Log.Contains("light_placements.json"));
            // One counted dig shows that play goes on after the load failed.
            damaged.Pitch(60f);
            damaged.Host.Tap(StringsScript.Input_Dig).StepSeconds(1f);
            Assert.Equal(1, damaged.Player.totalNumberOfDigs);
        }
        finally
        {
            // A file still in use must not turn a passed test into a failure, so an I/O error
            // during cleanup is ignored.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
