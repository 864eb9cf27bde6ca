/*
 * Tests small interface helpers by stepping a host and reading the objects they act on: safe-area
 * fitting, timed hiding or destroying, spinning and the periodic memory clean-up. The first three
 * run on bare hosts with objects built in the test, while the clean-up runs inside a started game.
 * Its counter and next due time are static, so that test compares readings before and after
 * instead of expecting fixed numbers.
 */
using System.Numerics;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface.Helpers;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface.Helpers;

public sealed class InterfaceHelperTests
{
    [Fact]
    public void A_panel_fits_the_safe_area_and_follows_it_while_asked_to()
    {
        using var host = new TestHost(_ => { });
        var c = host.Context;
        c.Interface.ScreenSize = new Vector2(1000, 500);
        // On a 1000 by 500 screen the anchors are the area's edges as fractions: 50/1000 = 0.05
        // and (50+900)/1000 = 0.95 across, 0 and 450/500 = 0.9 upwards.
        c.Interface.SafeArea = new ScreenRect(50, 0, 900, 450);
        var rect = (UiRect)c.CreateObject("Panel").AddComponent(UiRect.Stretch());
        var fit = (SafeAreaScript)rect.GameObject.AddComponent(new SafeAreaScript { Panel = rect });
        Assert.Equal((new Vector2(0.05f, 0f), new Vector2(0.95f, 0.9f)), (rect.AnchorMin, rect.AnchorMax));

        // A changed safe area alone moves nothing on the next step; the panel is fitted again once
        // TestReadjust is set.
        c.Interface.SafeArea = new ScreenRect(0, 0, 1000, 500);
        host.Step();
        Assert.Equal(new Vector2(0.95f, 0.9f), rect.AnchorMax);
        fit.TestReadjust = true;
        host.Step();
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_object_goes_after_its_delay_each_time_it_is_shown(bool destroy)
    {
        using var host = new TestHost(_ => { });
        var go = host.Context.CreateObject("Flash");
        go.AddComponent(new AutoDisablerOrDestroyer { IsToDestroy = destroy, DelayToCheck = 1f });
        host.StepSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.Equal(destroy, go.IsDestroyed);
        // A destroyed object cannot be shown again, so the rest applies to the hiding case only.
        if (destroy) return;
        Assert.False(go.ActiveSelf);
        go.SetActive(true);
        // Hidden and shown again after 0.5 s, the object is still there 0.7 s later. A delay
        // running on from the first showing would have ended at 1 s, and this is 1.2 s. It goes by
        // 1.1 s after the second showing.
        host.StepSeconds(0.5f);
        go.SetActive(false);
        go.SetActive(true);
        host.StepSeconds(0.7f);
        Assert.True(go.ActiveSelf, "showing it again starts the delay afresh");
        host.StepSeconds(0.4f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_spinner_on_game_time_turns_at_the_same_speed_at_any_frame_rate_and_stops_when_time_does()
    {
        // Runs one second on a fresh host with the given frame length and returns how far the hub
        // has turned.
        float Turned(float dt, float timeScale)
        {
            using var host = new TestHost(_ => { }, fixedDt: dt);
            host.Context.Time.TimeScale = timeScale;
            var hub = host.Context.CreateObject("Hub");
            hub.AddComponent(new AutoRotater { RotateObjcets = [new AutoRotaterData { ObjectToSpin = hub.Transform, ObjectSpinSpeed = new Vector3(0, 0, 0.5f), ScaledTime = true }] });
            host.StepSeconds(1f);
            return hub.Transform.LocalRotation.Z;
        }
        Assert.Equal(Turned(1f / 60f, 1f), Turned(1f / 240f, 1f), 2);
        // Without this, a spinner that never turned would pass the comparison above, with zero on
        // both sides.
        Assert.True(Turned(1f / 60f, 1f) > 0.2f);
        Assert.Equal(0f, Turned(1f / 60f, 0f));
    }

    [Fact]
    public void The_memory_clean_up_runs_every_few_seconds_and_a_request_pushes_the_next_one_back()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        host.StepSeconds(6f);
        var before = OptimizationHelper.RefreshCount;
        host.StepSeconds(5.5f);
        Assert.True(OptimizationHelper.RefreshCount > before);

        Contracts.MemoryRefresh.Request("test : burst");
        // Read after the request, so a clean-up the request itself ran is not mistaken for a
        // periodic one below.
        var at = OptimizationHelper.RefreshCount;
        Assert.True(host.Context.Log.Contains("OptimizationHelper : RefreshMemory : test : burst"));
        // The next clean-up is due five seconds on, rounded up to a whole second: a request at
        // 12.3 puts it at 18. The 3.5 s waited next therefore end before it.
        Assert.Equal(Math.Ceiling(host.Context.Time.Now + 5), OptimizationHelper.nextTimeUpdateRefreshDelay_static, 3);
        host.StepSeconds(3.5f);
        Assert.Equal(at, OptimizationHelper.RefreshCount);
    }
}
