/*
 * Checks how PlayerLook turns look input into camera pitch and body heading, and how a stored
 * sensitivity reaches the input manager. Pitch is kept in xRotation, negative when looking up, and
 * heading is the body's rotation about Y. Input is passed straight to UpdateLook, so the expected
 * angles do not depend on frame time.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Player;

namespace Deepfield.Game.Tests.Player;

public sealed class LookTests
{
    [Fact]
    public void Looking_up_stops_at_the_clamp_and_reverse_input_acts_at_once()
    {
        using var s = new RigScene();
        var look = s.Rig.Look;
        look.UpdateLook(new Vector2(0f, 200f));
        Assert.Equal(look.LookClampMin, look.xRotation);
        // Input beyond the clamp must not pile up. If it did, the 10 degrees back down would first
        // have to use up the surplus and the view would seem stuck. From -90 the result is -80 at
        // once.
        look.UpdateLook(new Vector2(0f, 50f));
        Assert.Equal(look.LookClampMin, look.xRotation);
        look.UpdateLook(new Vector2(0f, -10f));
        Assert.Equal(look.LookClampMin + 10f, look.xRotation, 4);
        // The expected angle goes through Wrap because the transform may report a negative pitch
        // as its positive equivalent.
        Assert.Equal(MathUtil.Wrap(-80f), s.Rig.CameraBase.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Look_x_turns_the_body_and_a_lock_swings_the_view_onto_the_point()
    {
        using var s = new RigScene();
        s.Rig.Look.UpdateLook(new Vector2(30f, 0f));
        Assert.Equal(30f, s.Rig.Body.Transform.EulerAngles.Y, 2);

        var point = s.Context.CreateObject("LookHere");
        // Five units along negative X, which is a heading of 270 degrees, and one unit below the
        // body, so the pitch must end at or below the horizon.
        point.Transform.Position = s.Rig.Body.Transform.Position + new Vector3(-5f, -1f, 0f);
        s.Rig.Look.LookLockSetPoint(point.Transform);
        s.Host.StepUntil(() => !s.Rig.Look.IsInLookLockedMode, 10f, "lock reached");
        Assert.Equal(270f, s.Rig.Body.Transform.EulerAngles.Y, 0);
        Assert.InRange(s.Rig.Look.xRotation, 0f, 90f);
    }

    [Fact]
    public void A_stored_sensitivity_is_applied_before_the_first_frame()
    {
        using var s = new RigScene();
        // Stored before the component is added, so the value can only reach the input manager
        // through the component's own start-up.
        s.Context.Prefs.SetFloat(SensitivitySettings.PrefKey, 321f);
        var settings = new SensitivitySettings { inputManager = s.Rig.Input };
        s.Context.CreateObject("Settings").AddComponent(settings);
        s.Host.Step();
        Assert.Equal(321f, s.Rig.Input.LookSensitivity);
        settings.OnValueChange(44f);
        Assert.Equal(44f, s.Context.Prefs.GetFloat(SensitivitySettings.PrefKey));
        Assert.Equal(44f, s.Rig.Input.LookSensitivity);
    }
}
