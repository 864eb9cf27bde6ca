/*
 * Plays hazards and finds in the running play scene and checks how their sounds are put into words
 * on the caption board and into pulses on the pad. Each test brings about a sound by moving the
 * player or the spider, or by setting the battery, then steps the host so that the components
 * notice. The board keeps its list of captions whether or not captions are switched on; the
 * setting decides only if the board is visible. Counters are read before the action and compared
 * as differences, since the scene may already have played something.
 */
using System.Numerics;
using Deepfield.Engine.Input;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Survival;

namespace Deepfield.Game.Tests.Interface.Audio;

/// <summary>The captions and rumble of the sounds that carry information, on the real play scene.</summary>
public sealed class CaptionTests
{
    private static CaptionBoard Board(HazardRun h) => h.Host.Find<CaptionBoard>();

    /// <summary>
    /// Directions in the captions are relative to this camera, so the spider is placed along its
    /// axes.
    /// </summary>
    private static Engine.Core.Transform Eye(HazardRun h) => Engine.Rendering.Camera.Main(h.Host.Context)!.Transform;

    /// <summary>Stands the player over the shallowest buried find, close enough for the detector to sound.</summary>
    private static void StandOverAFind(HazardRun h)
    {
        // Stops the player's own movement, which could otherwise carry the body away from the spot
        // set below.
        h.Move.CanMove = false;
        // Mystery and tutorial objects are left out. The highest Y is the least deep, and First
        // throws if the scene has no such find.
        var find = h.Host.Context.Objects.SelectMany(o => o.Components).OfType<IBuriedDetectable>()
            .Where(b => !b.IsMystery && !b.IsTutoralObject)
            .OrderByDescending(b => b.DetectPosition.Y).First();
        h.Move.Transform.Position = new Vector3(find.DetectPosition.X, h.Move.Transform.Position.Y, find.DetectPosition.Z);
        // Two seconds leave time for several beeps, which the callers depend on.
        h.Host.StepSeconds(2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_detector_s_beep_is_captioned_with_its_direction_and_pulses_the_pad_while_each_is_on(bool on)
    {
        using var h = new HazardRun();
        var settings = SoundSettings.Of(h.Host.Context);
        settings.SetCaptions(on);
        settings.SetDetectorRumble(on);
        var pulses = Rumble.Of(h.Host.Context).PulseCount;
        var beep = h.Host.Find<DetectorFeedback>().Beep;
        var beeps = beep.PlayCount;

        StandOverAFind(h);

        // At least two new beeps are needed, so a single stray one does not satisfy the test.
        Assert.True(beep.PlayCount > beeps + 1, "the detector beeps over a find");
        // Holds for both values of the setting: the caption is listed even when the board is
        // hidden.
        Assert.Contains(Board(h).Shown, c => c.StartsWith("[Detector beeping") && c.Contains("below"));
        Assert.Equal(on, Board(h).IsVisible);
        // One pulse a beep: the pad follows the beep rate.
        Assert.Equal(on ? beep.PlayCount - beeps : 0, Rumble.Of(h.Host.Context).PulseCount - pulses);
    }

    [Fact]
    public void The_beep_climbs_with_the_rings_it_lights()
    {
        using var h = new HazardRun();
        var feedback = h.Host.Find<DetectorFeedback>();
        // With no find in reach the pitch rests at 1, the base that the formula below builds on.
        Assert.Equal(1f, feedback.Beep.Pitch);
        StandOverAFind(h);
        Assert.True(feedback.Detector.LitRings > 1);
        // The first ring leaves the pitch alone and each further ring adds one step: three lit
        // rings give 1 + 2 * PitchStep.
        Assert.Equal(1f + feedback.PitchStep * (feedback.Detector.LitRings - 1), feedback.Beep.Pitch, 4);
    }

    [Fact]
    public void A_spider_behind_the_player_is_captioned_as_behind_and_one_in_view_by_its_side()
    {
        using var h = new HazardRun();
        SoundSettings.Of(h.Host.Context).SetCaptions(true);
        var spider = h.Host.Find<EnemyManager>();
        // The dig count, the depth and the last dig position are set before the second check,
        // which must then leave the spider active. Without an active spider there is nothing to
        // caption.
        h.Player.totalNumberOfDigs = 20;
        h.Player.maxDepthReached = -10;
        spider.UpdateToCheckData(false);
        spider.lastDigPos = h.Feet + h.Move.Transform.Forward * 1.5f;
        spider.UpdateToCheckData(true);
        Assert.True(spider.IsEnemyActive);

        var eye = Eye(h);
        // Three units straight behind the eye, with no sideways part, must read as behind.
        spider.EnemyToShow.Transform.Position = eye.Position - eye.Forward * 3f;
        h.Host.Step();
        Assert.Contains("[Spider skittering behind you]", Board(h).Shown);
        Assert.True(Board(h).IsVisible);

        // Slightly ahead but mostly sideways, 3 units against 0.5, so the caption names the side.
        spider.EnemyToShow.Transform.Position = eye.Position + eye.Right * 3f + eye.Forward * 0.5f;
        h.Host.Step();
        Assert.Contains("[Spider skittering to the right]", Board(h).Shown);
    }

    [Fact]
    public void A_low_battery_beeps_and_is_captioned_once_then_again_after_a_while_and_a_recharge_rearms_it()
    {
        using var h = new HazardRun();
        SoundSettings.Of(h.Host.Context).SetCaptions(true);
        var warning = h.Host.Find<LowBatteryWarning>();
        var battery = h.Host.Find<BatteryHandler>();
        var played = warning.Warning.PlayCount;

        // 15 per cent of the full charge is low enough to set off the warning on the next frame.
        h.Player.playerBatteryHealth = (int)(battery.GetMaxBatteryLife() * 0.15f);
        h.Host.Step();
        Assert.Equal(played + 1, warning.Warning.PlayCount);
        Assert.Contains("[Battery low: warning beeps]", Board(h).Shown);
        Assert.True(Board(h).IsVisible);

        // One second before the repeat is due there is no new beep; the 1.5 seconds after it pass
        // the mark by half a second, giving exactly one more.
        h.Host.StepSeconds(warning.RepeatSeconds - 1f);
        Assert.Equal(played + 1, warning.Warning.PlayCount);
        h.Host.StepSeconds(1.5f);
        Assert.Equal(played + 2, warning.Warning.PlayCount);

        // A full battery ends the warning. The next drop then beeps within one frame, without
        // waiting for the rest of the repeat time.
        h.Player.playerBatteryHealth = battery.GetMaxBatteryLife();
        h.Host.Step();
        Assert.False(warning.IsWarning);
        h.Player.playerBatteryHealth = (int)(battery.GetMaxBatteryLife() * 0.1f);
        h.Host.Step();
        Assert.Equal(played + 3, warning.Warning.PlayCount);
    }

    [Fact]
    public void Captions_off_draw_nothing_and_turning_them_on_shows_what_is_heard()
    {
        using var h = new HazardRun();
        var settings = SoundSettings.Of(h.Host.Context);
        settings.SetCaptions(false);
        var battery = h.Host.Find<BatteryHandler>();
        // The warning starts while captions are off, so what appears after switching them on is a
        // sound already under way.
        h.Player.playerBatteryHealth = (int)(battery.GetMaxBatteryLife() * 0.15f);
        h.Host.Step(2);
        Assert.False(Board(h).IsVisible);
        settings.SetCaptions(true);
        h.Host.Step();
        Assert.True(Board(h).IsVisible);
        Assert.True(h.Host.Shows("[Battery low: warning beeps]"));
    }
}
