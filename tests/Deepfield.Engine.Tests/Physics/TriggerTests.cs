/*
 * Checks when the physics step reports trigger enters and exits, to which objects and in what
 * order. Each test builds its own PhysicsFixture, attaches EventRecorder components that share one
 * string list, moves something, steps frames and compares the list. An entry reads owner, event,
 * other: "zone:enter:player" comes from the recorder on the zone. An object without a recorder
 * writes no lines of its own, so the expected lists depend on who carries one. Positions change
 * before Frames is called, because the events come from the step that follows.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The recorder sits on the zone's own object, so the log gets the zone's side of each event
    /// even when the other object has no recorder.
    /// </summary>
    private static BoxCollider Zone(PhysicsFixture f, string name, Vector3 at, List<string> log, float size = 2f)
    {
        var zone = f.Add(name, at, new BoxCollider { Size = new Vector3(size), IsTrigger = true });
        zone.GameObject.AddComponent(new EventRecorder(log));
        return zone;
    }

    [Fact]
    public void ControllerWalkingThroughATriggerEntersThenExitsOnBothObjects()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        f.Terrain(new PlaneTerrain());
        Zone(f, "zone", new Vector3(5f, 1f, 0f), log);
        var player = f.Controller(new Vector3(0f, 1.02f, 0f));
        player.GameObject.AddComponent(new EventRecorder(log));
        // Moves of 6 * Dt carry the player from x = 0 past the zone at x = 5, with one frame after
        // each so that no part of the crossing is skipped. The -0.1 in y presses the controller
        // onto the ground.
        for (var i = 0; i < 120; i++)
        {
            player.Move(new Vector3(6f * PhysicsFixture.Dt, -0.1f, 0f));
            f.Frames(1);
        }
        // Both objects have a recorder, so each crossing gives two lines. The exact list also
        // shows that the frames spent inside add nothing.
        Assert.Equal(new[] { "zone:enter:player", "player:enter:zone", "zone:exit:player", "player:exit:zone" }, log);
    }

    [Fact]
    public void OnlyPairsWithSomethingMovingRaiseEvents()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        Zone(f, "zone", Vector3.Zero, log, size: 4f);
        // Static colliders created inside a static trigger (buried objects in an area box) stay quiet.
        var buried = f.Box(new Vector3(0.5f, 0f, 0f), new Vector3(0.5f));
        // The name is what the zone's recorder writes. This box has no recorder, so the lists
        // below hold the zone's lines only.
        buried.GameObject.Name = "buried";
        f.Frames(3);
        Assert.Empty(log);
        // Moved by code: now it counts, inside the zone and out of it.
        buried.Transform.Position = new Vector3(1f, 0f, 0f);
        f.Frames(1);
        Assert.Equal(new[] { "zone:enter:buried" }, log);
        buried.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Frames(1);
        Assert.Equal(new[] { "zone:enter:buried", "zone:exit:buried" }, log);
    }

    [Fact]
    public void DestroyedOrDeactivatedWhileInsideRaisesExit()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        Zone(f, "zone", Vector3.Zero, log, size: 6f);
        var (rock, _) = f.Body("rock", new Vector3(1f, 0f, 0f), new SphereCollider { Radius = 0.3f });
        // Kinematic, so that only the test moves the rock and gravity cannot carry it out of the
        // zone.
        rock.IsKinematic = true;
        rock.GameObject.AddComponent(new EventRecorder(log));
        // The bug gets no recorder, which is why its enter appears once below and the rock's
        // twice.
        var (bug, _) = f.Body("bug", new Vector3(-1f, 0f, 0f), new SphereCollider { Radius = 0.3f });
        bug.IsKinematic = true;
        f.Frames(1);
        Assert.Equal(new[] { "zone:enter:rock", "rock:enter:zone", "zone:enter:bug" }, log);

        log.Clear();
        rock.GameObject.SetActive(false);
        f.Context.Destroy(bug.GameObject);
        f.Frames(1); // destroyed at the end of this frame
        f.Frames(1);
        // The deactivated object's own components are off, so only the zone hears; the order is by registration.
        Assert.Equal(new[] { "zone:exit:rock", "zone:exit:bug" }, log);

        log.Clear();
        // Coming back in the same place counts as a new enter, although the rock has not moved.
        // Its recorder is active again, so both sides are heard.
        rock.GameObject.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "zone:enter:rock", "rock:enter:zone" }, log);

        // The trigger itself destroyed: the object inside hears the exit.
        log.Clear();
        // The zone's recorder goes with the zone and the bug is already destroyed, which leaves
        // the rock's line alone.
        f.Context.Destroy(f.Context.Find("zone"));
        f.Frames(2);
        Assert.Equal(new[] { "rock:exit:zone" }, log);
    }

    [Fact]
    public void TwoMovingTriggersMeetOnceAndLayersCanBeIgnored()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var (a, _) = f.Body("a", Vector3.Zero, new SphereCollider { Radius = 2f, IsTrigger = true });
        var (b, bCollider) = f.Body("b", new Vector3(10f, 0f, 0f), new SphereCollider { Radius = 2f, IsTrigger = true });
        foreach (var body in new[] { a, b })
        {
            body.IsKinematic = true;
            body.GameObject.AddComponent(new EventRecorder(log));
        }
        b.GameObject.Layer = 7;
        f.World.IgnoreLayerCollision(0, 7);
        // The radii add up to 4 and the centres are now 3 apart, so the spheres overlap and only
        // the ignored layer pair keeps the log empty.
        b.Transform.Position = new Vector3(3f, 0f, 0f);
        f.Frames(2);
        Assert.Empty(log);
        // Nothing moves after this: lifting the rule is enough for the overlapping pair to enter,
        // and two frames still give one enter per side.
        f.World.IgnoreLayerCollision(0, 7, ignore: false);
        f.Frames(2);
        Assert.Equal(new[] { "a:enter:b", "b:enter:a" }, log);
        // Only the collider is switched off. Both objects stay active, so both recorders hear the
        // exit.
        bCollider.Enabled = false;
        f.Frames(1);
        Assert.Equal(new[] { "a:enter:b", "b:enter:a", "a:exit:b", "b:exit:a" }, log);
    }

    [Fact]
    public void EventOrderIsTheSameOnEveryRun()
    {
        // Each call builds a new fixture and a new log, so the two runs share no state and can
        // differ only if the event order is unstable.
        static List<string> Run()
        {
            using var f = new PhysicsFixture();
            var log = new List<string>();
            for (var i = 0; i < 6; i++) Zone(f, "zone" + i, new Vector3(i * 1.5f, 0f, 0f), log);
            var movers = new List<Rigidbody>();
            for (var i = 0; i < 6; i++)
            {
                var (m, _) = f.Body("m" + i, new Vector3(i * 1.3f, 10f, 0f), new SphereCollider { Radius = 0.5f });
                m.IsKinematic = true;
                m.GameObject.AddComponent(new EventRecorder(log));
                movers.Add(m);
            }
            // In 40 steps each mover goes from y = 10 to y = -10 and drifts 2.8 along x, so the
            // row falls through the zones and crosses several at differing steps.
            for (var step = 0; step < 40; step++)
            {
                foreach (var m in movers) m.Transform.Position += new Vector3(0.07f, -0.5f, 0f);
                f.Frames(1);
            }
            return log;
        }

        var first = Run();
        // Guards the comparison below, which two empty or nearly empty lists would also pass.
        Assert.True(first.Count > 20);
        Assert.Equal(first, Run());
        // Within one step, exits come before enters and pairs go in registration order.
        Assert.Equal("zone0:enter:m0", first[0]);
    }

    [Fact]
    public void ComponentErrorsInCallbacksAreLoggedWhenNotRethrown()
    {
        using var f = new PhysicsFixture();
        // With rethrowing off, an exception from a callback must end up in the context's log and
        // not come out of Frames.
        f.Context.RethrowComponentErrors = false;
        var zone = f.Add("zone", Vector3.Zero, new SphereCollider { Radius = 2f, IsTrigger = true });
        // Added before the recorder, so the recorder's line below shows that a throwing component
        // does not keep the event from the next one on the same object.
        zone.GameObject.AddComponent(new Throwing());
        var log = new List<string>();
        zone.GameObject.AddComponent(new EventRecorder(log));
        var (mover, _) = f.Body("mover", new Vector3(5f, 0f, 0f), new SphereCollider { Radius = 0.5f });
        mover.IsKinematic = true;
        // The mover was built at x = 5, outside the reach of 2 + 0.5, so this jump to the centre
        // is what causes the enter.
        mover.Transform.Position = Vector3.Zero;
        f.Frames(1);
        Assert.Equal(new[] { "zone:enter:mover" }, log);
        Assert.True(f.Context.Log.Contains("trigger refused"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("trigger refused");
    }
}
