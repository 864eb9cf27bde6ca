/*
 * Places a trigger volume in the running game, with callbacks that count entries and exits, then
 * takes first an untagged crate and then the player through it. The counts must stay at zero for
 * the crate and rise by one each for the player.
 */
using System.Numerics;
using Deepfield.Engine.Physics;
using Deepfield.Game.Player;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class InteractableTriggerTests
{
    [Fact]
    public void Only_the_player_walking_in_and_out_raises_the_volumes_events_once_each()
    {
        using var run = new GameRun().UntilPlaying();
        var host = run.Host;
        var spot = new Vector3(25f, 1f, -25f);
        var volume = host.Context.CreateObject("Test Volume");
        volume.Transform.Position = spot;
        volume.AddComponent(new BoxCollider { Size = new Vector3(3f), IsTrigger = true });
        var (entered, left) = (0, 0);
        volume.AddComponent(new PlayerInteractableTriggerHandler { OnPlayerEnter = () => entered++, OnPlayerExit = () => left++ });
        host.Step();

        // Something else passing through: a box pushed in by code, with no player tag.
        var crate = host.Context.CreateObject("Crate");
        crate.Transform.Position = spot + new Vector3(0f, 0f, 6f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        // A kinematic body goes where the code puts it, without falling or being pushed between
        // steps.
        crate.AddComponent(new Rigidbody { IsKinematic = true });
        host.Step();
        crate.Transform.Position = spot;
        host.Step(3);
        // Taken right through to the far side, so a wrongly counted exit would show as well as a
        // wrongly counted entry.
        crate.Transform.Position = spot + new Vector3(0f, 0f, -6f);
        host.Step(3);
        Assert.Equal((0, 0), (entered, left));

        // The player's body, whose feet carry a trigger of their own, walks in, lingers and leaves.
        var body = host.Find<PlayerMove>().Transform;
        body.Position = spot;
        // Lingering for five steps with more than one collider inside must still count as one
        // entry.
        host.Step(5);
        Assert.Equal((1, 0), (entered, left));
        body.Position = spot + new Vector3(8f, 0f, 0f);
        host.Step(3);
        Assert.Equal((1, 1), (entered, left));
    }
}
