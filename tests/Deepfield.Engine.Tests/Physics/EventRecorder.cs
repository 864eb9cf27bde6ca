/*
 * Turns physics callbacks into lines of a list owned by the caller. Recorders given the same list
 * show the order of events across objects, while Collisions keeps each entered collision for
 * closer checks; exits are only logged.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>Writes every physics event it receives to a shared log as "receiver:event:other".</summary>
internal sealed class EventRecorder(List<string> log) : Component
{
    public List<Collision> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => log.Add($"{Name}:enter:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => log.Add($"{Name}:exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        log.Add($"{Name}:hit:{collision.GameObject.Name}");
    }

    protected internal override void OnCollisionExit(Collision collision) => log.Add($"{Name}:unhit:{collision.GameObject.Name}");
}
