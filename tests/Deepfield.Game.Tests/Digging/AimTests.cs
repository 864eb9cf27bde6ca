/*
 * Drives the aim detector in a RigScene and reads its effect on a marker image, a name label and
 * the ores' outlines. Setup builds the HUD objects and wires them to the rig's detector; each test
 * then turns the view or places ores, steps the host and checks the result. The tuple holds the
 * scene, which each test must dispose.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Tests.Player;

namespace Deepfield.Game.Tests.Digging;

public sealed class AimTests
{
    private static readonly Color Ground = new(0.2f, 0.9f, 0.3f);
    private static readonly Color Ore = new(1f, 0.8f, 0.1f);
    private static readonly Color None = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// The three tint colours all differ, so the marker's colour alone tells which state the
    /// detector last applied.
    /// </summary>
    private static (RigScene Scene, PlayerItemDetector Aim, UiImage Dot, UiText Name) Setup()
    {
        var s = new RigScene();
        var hud = s.Context.CreateObject("Hud");
        hud.AddComponent(new UiRect());
        var dot = new UiImage();
        hud.AddComponent(dot);
        var name = new UiText();
        var label = s.Context.CreateObject("Label", hud.Transform);
        label.AddComponent(new UiRect());
        label.AddComponent(name);
        var aim = s.Rig.Aim;
        aim.AimCenterItems = [dot];
        aim.ItemNameDisplayText = name;
        aim.GroundHit = Ground;
        aim.OreHit = Ore;
        aim.NoHit = None;
        s.Host.Step(2);
        return (s, aim, dot, name);
    }

    [Fact]
    public void Ground_tints_the_marker_and_the_sky_tints_it_once_with_no_name()
    {
        var (s, aim, dot, name) = Setup();
        // Deconstruction cannot declare a using variable, so this second one disposes the scene
        // when the test ends.
        using var _ = s;
        s.LookDown();
        s.Host.Step();
        Assert.Equal(DetectionType.DiggableGround, aim.CurrentDetectionState);
        Assert.Equal(Ground, dot.Color);

        s.Pitch(-60f);
        s.Host.Step();
        Assert.Equal(None, dot.Color);
        Assert.Equal("", name.Text);
        // Red is none of the detector's tints. If it survives three more steps, the detector sets
        // the colour on a change of state and not on each frame.
        dot.Color = Color.Red;
        s.Host.Step(3);
        Assert.Equal(Color.Red, dot.Color);
    }

    [Fact]
    public void Moving_the_aim_from_one_ore_to_another_leaves_only_the_second_outlined()
    {
        var (s, aim, dot, name) = Setup();
        using var _ = s;
        var eye = s.Rig.CameraBase.Position;
        // One ore lies 2 units along +Z, where the rig faces at first, and the other 2 units along
        // +X.
        var a = s.AddBuried(eye + new Vector3(0f, 0f, 2f), name: "Gold");
        var b = s.AddBuried(eye + new Vector3(2f, 0f, 0f), name: "Ruby");
        s.Host.Step();
        Assert.True(a.Outlined);
        Assert.Equal("Gold", name.Text);
        Assert.Equal(Ore, dot.Color);

        // A yaw of 90 degrees swings the view from +Z to +X, straight from one ore to the other
        // with no empty step between.
        s.Rig.Body.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        s.Host.Step();
        Assert.False(a.Outlined);
        Assert.True(b.Outlined);
        Assert.Equal("Ruby", name.Text);

        // Looking away clears the focus and its outline.
        s.Pitch(-60f);
        s.Host.Step();
        Assert.False(b.Outlined);
        Assert.Null(aim.FocusedObject);
    }
}
