/*
 * Checks that one ground stroke visibly moves the held tool and the eye, then puts both back. Rest
 * poses are noted before the stroke, compared a third of the way through it, and compared again
 * once it is over. The lowest level stands for the shovel and the highest for the drill.
 */
using System.Numerics;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Player;

namespace Deepfield.Game.Tests.Digging;

/// <summary>A stroke is seen and felt: the shovel scoops (the drill spins), the eye dips, and all comes back to rest.</summary>
public sealed class StrokeFeedbackTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(PlayerDigging.MaxShovelLevel, true)]
    public void A_ground_stroke_moves_the_held_tool_and_the_eye_and_returns_them_to_rest(int level, bool drill)
    {
        using var s = new RigScene();
        s.Player.shovel.itemLevel = level;
        // Refreshes the visible tool after the level is changed directly on the player data.
        s.Rig.Digging.SetShovelGfxByLevel();
        s.LookDown();
        s.Host.Step(2);
        // The shovel swings by turning this shared parent, while the drill spins on its own
        // transform, so both rotations are tracked.
        var holder = s.Rig.Digging.ShovelGfxs[0].Transform.Parent!;
        var tool = s.Rig.Digging.ShovelGfxs[level].Transform;
        var (holderRest, toolRest, eyeRest) = (holder.LocalRotation, tool.LocalRotation, s.Rig.CameraBase.LocalPosition);

        s.Host.Tap(StringsScript.Input_Dig).StepSeconds(ShovelAnimation.StrokeSeconds / 3f);
        Assert.Equal(1, s.Player.totalNumberOfDigs);
        Assert.True(s.Rig.CameraBase.LocalPosition.Y < eyeRest.Y - ShovelAnimation.EyeDip / 2f, "the eye does not dip with the stroke");
        var swung = Angle(holder.LocalRotation, holderRest);
        var spun = Angle(tool.LocalRotation, toolRest);
        if (drill) Assert.True(spun > 20f && swung < 0.1f, $"the drill should spin in place: spun {spun}°, swung {swung}°");
        else Assert.True(swung > 15f, $"the shovel swung only {swung}°");

        // Together with the first third this passes 4/3 of a stroke, so the motion has ended.
        s.Host.StepSeconds(ShovelAnimation.StrokeSeconds);
        Assert.True(Angle(holder.LocalRotation, holderRest) < 0.1f && Angle(tool.LocalRotation, toolRest) < 0.1f, "the tool is not back at rest");
        Assert.Equal(eyeRest, s.Rig.CameraBase.LocalPosition);
    }

    /// <summary>
    /// The angle between two rotations in degrees: a dot product of 0.7071 gives 2 × 45 = 90. Abs
    /// is needed because a quaternion and its negative are the same rotation, and the clamp keeps
    /// rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
