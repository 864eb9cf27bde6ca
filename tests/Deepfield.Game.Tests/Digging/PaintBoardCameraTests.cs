/*
 * Drives two rig helpers inside a running play scene. For the drawing board, a recording board and
 * action sender replace the real ones, so the test can see when the board is switched and what is
 * reported while the camera travels there and back. For the ground probe, the test reads the
 * texture name in view, paints that spot and reads it again. Camera moves take several frames, so
 * each must finish before the next call.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Terrain;

namespace Deepfield.Game.Tests.Digging;

/// <summary>The camera's trip to the drawing board and back, and the ground-texture probe, in the real play scene.</summary>
public sealed class PaintBoardCameraTests
{
    /// <summary>
    /// Records each switch in order, so a test can check both its timing and that none is repeated.
    /// The view point has to be supplied on creation, as it starts out null.
    /// </summary>
    private sealed class Board : Component, IPaintBoard
    {
        public Transform ViewPoint { get; set; } = null!;
        public List<bool> Switched { get; } = new();
        public void SetActive(bool value) => Switched.Add(value);
    }

    private sealed class Sent : IActionSender
    {
        public List<string> Actions { get; } = new();
        /// <summary>
        /// Joins the action and its arguments with commas, so a report reads as one string such as
        /// "PaintBoard,1".
        /// </summary>
        public void SendActions(string[] actions) => Actions.Add(string.Join(",", actions));
    }

    [Fact]
    public void The_camera_goes_to_the_board_switches_it_on_on_arrival_and_comes_back_and_only_six_entries_are_reported()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        host.StepUntil(() => host.TryFind<PainterHelper>() is not null, 10f, "the rig is active");
        var helper = host.Find<PainterHelper>();
        var rig = host.Find<InputManager>();
        var view = host.Context.CreateObject("Board View");
        view.Transform.Position = new Vector3(6f, 2.5f, 9f);
        // Turned as well as moved, so that arriving takes the right rotation and not just the
        // right place.
        view.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(10f, 120f, 0f));
        var board = (Board)view.AddComponent(new Board { ViewPoint = view.Transform });
        var sent = new Sent();
        helper.painterManager = board;
        helper.PaintCameraBaseParent = view.Transform;
        helper.gameAdsHandler = sent;

        helper.PaintActive();
        // The camera is parented to the board and player input is off as soon as the trip starts,
        // while the board itself waits for arrival.
        Assert.Same(view.Transform, helper.MainCameraHolder.Parent);
        Assert.False(rig.Enabled);
        Assert.Empty(board.Switched);
        host.StepUntil(() => helper.CameraMoveDone, 10f, "the camera at the board");
        Assert.True(Vector3.Distance(view.Transform.Position, helper.MainCameraHolder.Position) <= 0.1f);
        Assert.True(MathUtil.Angle(view.Transform.Rotation, helper.MainCameraHolder.Rotation) <= 0.2f);
        Assert.Equal([true], board.Switched);
        Assert.True(helper.ClosePaintButton!.GameObject.ActiveInHierarchy);

        // Leaving works the other way round: the board and button go off at once, and input
        // returns only after the camera is home.
        host.Click(helper.ClosePaintButton);
        Assert.Equal([true, false], board.Switched);
        Assert.False(helper.ClosePaintButton.GameObject.ActiveSelf);
        host.StepUntil(() => helper.CameraMoveDone, 10f, "the camera back with the player");
        Assert.Same(helper.PlayerCameraBaseParent, helper.MainCameraHolder.Parent);
        // The holder is a child of the player's camera base again, so a local position near zero
        // means it is back in place.
        Assert.True(helper.MainCameraHolder.LocalPosition.Length() <= 0.1f);
        Assert.True(rig.Enabled);

        // With the visit above this makes seven entries, yet only numbers 1 to 6 are reported; the
        // seventh sends nothing.
        for (var i = 0; i < 6; i++)
        {
            helper.PaintActive();
            host.StepUntil(() => helper.CameraMoveDone, 10f, "at the board");
            helper.ExitPaintArea();
            host.StepUntil(() => helper.CameraMoveDone, 10f, "back");
        }
        Assert.Equal(Enumerable.Range(1, 6).Select(n => $"PaintBoard,{n}"), sent.Actions);
    }

    [Fact]
    public void The_probe_names_the_ground_texture_where_the_view_meets_the_terrain()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        host.StepUntil(() => host.TryFind<TextureDetector>() is not null, 10f, "the rig is active");
        var probe = host.Find<TextureDetector>();
        probe.Enabled = true;
        // Pitches the view down so that it meets the ground.
        host.Find<PlayerLook>().xRotation = 60f;
        host.Step(2);
        Assert.Equal("name: grass | index: 0", probe.texture);

        // Paint the spot in view with the rock texture.
        var eye = probe.Transform;
        // Casts along the probe's own view against the terrain layer alone, so the paint lands on
        // the spot the probe reads. Index 3 in the edit is the one expected back as rock.
        Assert.True(host.Find<PlayerItemDetector>().worldQuery.Raycast(eye.Position, eye.Forward, 50f, 1 << Env1Field.TerrainLayer, out var hit));
        host.Find<TerrainRuntime>().Edit(new TerrainEdit(hit.Point, TerrainBrush.Sphere, TerrainAction.Paint, 3, 1f, 1.5f, OpacityIsTarget: true));
        host.Step();
        Assert.Equal("name: rock | index: 3", probe.texture);
    }
}
