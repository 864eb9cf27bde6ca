/*
 * Checks how held buttons, the battery and movement affect one another from frame to frame, on the
 * small RigScene. Buttons are pressed and released through the host, and the number of frames
 * stepped afterwards is part of each test. Two things are observed: the state the input manager
 * gives to a button, and whether the underlying button is still down, since the game itself may
 * let go of it.
 */
using Deepfield.Game.Data;
using Deepfield.Game.Player;

namespace Deepfield.Game.Tests.Player;

public sealed class InputOrderTests
{
    [Fact]
    public void Jump_while_auto_digging_lets_go_of_auto_dig_until_it_is_pressed_again()
    {
        using var s = new RigScene();
        s.LookDown();
        s.Host.Step(5).Press(StringsScript.Input_AutoDig).Step(3);
        Assert.Equal(InputButtonState.Holding, s.Rig.Input.AutoDigBtnState);

        s.Host.Press(StringsScript.Input_Jump).Step();
        s.Host.Release(StringsScript.Input_Jump).Step(2);

        // The game released the button itself; the test never did. The three seconds below confirm
        // that no stroke follows.
        Assert.False(s.Context.Input.GetButton(StringsScript.Input_AutoDig));
        var digs = s.Player.totalNumberOfDigs;
        s.Host.StepSeconds(3f);
        Assert.Equal(digs, s.Player.totalNumberOfDigs);
    }

    [Fact]
    public void Jetpack_one_unit_short_is_released_in_the_frame_it_is_pressed_and_never_flies()
    {
        using var s = new RigScene(battery: 3);
        // A charge of 3 against a cost of 4 is the closest case that must be refused, and it must
        // leave the charge at 3.
        s.Battery.JetPackCost = 4;
        s.Host.StepSeconds(0.5f).Press(StringsScript.Input_JetPack).Step();

        Assert.Equal(InputButtonState.Released, s.Rig.Input.JetPackBtnState);
        Assert.False(s.Rig.Move.JetPackInUse);
        s.Host.Step();
        Assert.False(s.Context.Input.GetButton(StringsScript.Input_JetPack));
        Assert.Equal(3, s.Battery.Charge);
    }

    [Fact]
    public void Dig_press_digs_once_while_held_and_auto_dig_repeats()
    {
        using var s = new RigScene();
        s.LookDown();
        s.Host.Step(5).Press(StringsScript.Input_Dig).StepSeconds(3f);
        Assert.Equal(1, s.Player.totalNumberOfDigs);

        s.Host.Release(StringsScript.Input_Dig).Step().Press(StringsScript.Input_AutoDig).StepSeconds(2f);
        // The count includes the single stroke from the Dig press, so 3 means at least two strokes
        // by auto-dig.
        Assert.True(s.Player.totalNumberOfDigs >= 3, $"auto-dig made {s.Player.totalNumberOfDigs - 1} strokes in 2 s");
    }

    [Fact]
    public void Auto_dig_is_let_go_when_the_battery_cannot_pay_a_stroke()
    {
        // Two strokes take 25 down to 5, which is 10 each; the remaining 5 cannot pay for a third,
        // so the button is let go.
        using var s = new RigScene(battery: 25);
        s.LookDown();
        s.Host.Step(5).Press(StringsScript.Input_AutoDig).StepSeconds(3f);

        Assert.Equal(5, s.Battery.Charge);
        Assert.False(s.Context.Input.GetButton(StringsScript.Input_AutoDig));
        Assert.Equal(2, s.Player.totalNumberOfDigs);
    }

    [Fact]
    public void Sprint_speeds_up_from_the_second_frame_and_not_while_a_lamp_is_being_placed()
    {
        using var s = new RigScene();
        s.Host.SetAxis(StringsScript.Input_MoveAxisY, 1f).Press(StringsScript.Input_Sprint).Step();
        var dt = s.Host.FixedDt;
        // The first frame still has walking speed: 10 × 1/60, about 0.167. Sprint doubles it from
        // the second frame, to about 0.333.
        Assert.Equal(10f * dt, s.Rig.Input.MoveAxis.Y, 5);
        s.Host.Step();
        Assert.Equal(20f * dt, s.Rig.Input.MoveAxis.Y, 5);

        // Sprint is still held, so the drop back to walking speed comes from the unfinished
        // placement alone.
        s.Rig.Input.IsLightPlacementDone = false;
        s.Host.Step();
        Assert.Equal(10f * dt, s.Rig.Input.MoveAxis.Y, 5);
    }
}
