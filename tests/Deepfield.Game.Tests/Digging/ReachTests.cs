/*
 * Checks that the aim marker and the dig stroke agree on what is within reach, and how refusals
 * are announced. Setup builds a rig at a chosen shovel level with a level view, one marker image
 * and one toast recorder. Tests then bury a sphere straight ahead of the eye, step a frame so the
 * aim is worked out, and compare the marker's colour with what a stroke does. The hold tests count
 * refusals across press, hold and release.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Tests.Player;

namespace Deepfield.Game.Tests.Digging;

/// <summary>The aim marker promises a dig only within the shovel level's reach, and the stroke keeps that promise.</summary>
public sealed class ReachTests
{
    private const float BuriedRadius = 0.4f;
    private static readonly Color Ore = new(1f, 0.8f, 0.1f);
    private static readonly Color Far = new(0.5f, 0.5f, 0.5f, 0.5f);

    private sealed class CountingSlot : Component, IToastSlot
    {
        /// <summary>
        /// Keeps each shown text in order; hiding does nothing, so the list counts showings even
        /// after a toast is gone.
        /// </summary>
        public readonly List<string> Shown = [];
        public void ShowTextToast(TextToastScriptable asset) => Shown.Add(asset.TextToShow);
        public void HideTextToast() { }
    }

    private static (RigScene Scene, UiImage Dot, CountingSlot Toasts) Setup(int level)
    {
        var s = new RigScene();
        s.Player.shovel.itemLevel = level;
        var hud = s.Context.CreateObject("Hud");
        hud.AddComponent(new UiRect());
        var dot = new UiImage();
        hud.AddComponent(dot);
        var toasts = hud.AddComponent<CountingSlot>();
        var manager = hud.AddComponent<UiManager>();
        // The same recorder fills all four slots, so a toast is counted whichever one it is sent
        // to.
        manager.TextToastDataTop1 = manager.TextToastDataTop2 = manager.TextToastDataTop3 = manager.TextToastDataBottom1 = toasts;
        var aim = s.Rig.Aim;
        aim.AimCenterItems = [dot];
        aim.OreHit = Ore;
        aim.OutOfReach = Far;
        s.Pitch(0f);
        s.Host.Step(2);
        return (s, dot, toasts);
    }

    [Theory]
    [InlineData(0, 0f, true)]
    [InlineData(0, 0.05f, false)]
    [InlineData(1, 0f, true)]
    [InlineData(1, 0.05f, false)]
    public void An_ore_counts_as_diggable_up_to_exactly_the_levels_range(int level, float beyond, bool reachable)
    {
        var (s, dot, toasts) = Setup(level);
        using var _ = s;
        var range = s.Player.shovel.itemUpgrades[level].range;
        var eye = s.Rig.CameraBase.Position;
        // The ray meets the sphere's near side, so its centre sits one radius past the distance under test.
        var ore = s.AddBuried(eye + new Vector3(0f, 0f, range + beyond + BuriedRadius));
        s.Host.Step();

        Assert.Equal(DetectionType.PickableItems, s.Rig.Aim.CurrentDetectionState);
        Assert.Equal(!reachable, s.Rig.Aim.TargetOutOfReach);
        Assert.Equal(reachable ? Ore : Far, dot.Color);

        // A single stroke must bear out the marker: one pick and no toast in reach, or no pick and
        // one toast outside it.
        s.Rig.Digging.UpdateDigging(false);
        Assert.Equal(reachable ? 1 : 0, ore.Picks);
        Assert.Equal(reachable ? [] : ["Too far to dig! Step closer."], toasts.Shown);
    }

    [Fact]
    public void Walking_into_reach_lifts_the_tint()
    {
        var (s, dot, _) = Setup(0);
        using var __ = s;
        var eye = s.Rig.CameraBase.Position;
        // The near side starts 4 units away and the step forward leaves 2, so the test needs the
        // level 0 range to be at least 2 and below 4.
        s.AddBuried(eye + new Vector3(0f, 0f, 4f + BuriedRadius));
        s.Host.Step();
        Assert.Equal(Far, dot.Color);

        s.Rig.Body.Transform.Position += new Vector3(0f, 0f, 2f);
        s.Host.Step();
        Assert.False(s.Rig.Aim.TargetOutOfReach);
        Assert.Equal(Ore, dot.Color);
    }

    [Fact]
    public void A_held_auto_dig_says_why_it_is_refused_once_per_hold()
    {
        var (s, _, toasts) = Setup(0);
        using var __ = s;
        var eye = s.Rig.CameraBase.Position;
        s.AddBuried(eye + new Vector3(0f, 0f, 5f + BuriedRadius));
        s.Host.Step();

        // Two seconds leaves time for repeated attempts, yet one toast is expected. Releasing and
        // stepping two frames ends the hold, so the next press may announce again.
        s.Host.Press(StringsScript.Input_AutoDig).StepSeconds(2f);
        Assert.Single(toasts.Shown);
        s.Host.Release(StringsScript.Input_AutoDig).Step(2);
        s.Host.Press(StringsScript.Input_AutoDig).StepSeconds(1f).Release(StringsScript.Input_AutoDig);
        Assert.Equal(2, toasts.Shown.Count);
    }

    [Fact]
    public void Auto_dig_on_an_empty_battery_is_refused_aloud_once_per_press()
    {
        // No ore is buried here, so the refusals counted come from the battery and not from reach.
        var (s, _, _) = Setup(0);
        using var __ = s;
        s.Battery.Charge = 0;
        s.Pitch(60f);
        s.Host.Step();

        s.Host.Press(StringsScript.Input_AutoDig).StepSeconds(2f);
        Assert.Equal(1, s.Battery.Refused);
        s.Host.Release(StringsScript.Input_AutoDig).Step(2);
        s.Host.Press(StringsScript.Input_AutoDig).StepSeconds(1f).Release(StringsScript.Input_AutoDig);
        Assert.Equal(2, s.Battery.Refused);
        // A refused stroke must not be counted as a dig.
        Assert.Equal(0, s.Player.totalNumberOfDigs);
    }
}
