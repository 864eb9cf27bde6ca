/*
 * Turns its object into a proximity probe by adding a trigger sphere and a kinematic body at
 * start, then waits for overlaps. Each distinct neighbour on the buried layer is listed and
 * cancels the pending removal. If the delay runs out with the list still empty, the object
 * destroys itself.
 */
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.World;

/// <summary>Debug, on object templates: finds crowded objects; a copy with no neighbour in range removes itself.</summary>
public sealed class TestingSpawnableObjects : Component
{
    private const string CheckCall = nameof(CheckAndDestroy);

    public float TestColliderRadius = 2f;

    /// <summary>Seconds before a copy with no neighbour is destroyed; -1 never destroys.</summary>
    public float CheckAndDestroyDelay = 2f;

    public List<TestingSpawnableObjects> ObjectsInRange = new();

    protected override void Start()
    {
        GameObject.AddComponent(new SphereCollider { Radius = TestColliderRadius, IsTrigger = true });
        GameObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        ObjectsInRange = new List<TestingSpawnableObjects>();
        if (CheckAndDestroyDelay != -1f) Invoke(CheckCall, CheckAndDestroy, CheckAndDestroyDelay);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != TestPicableCollector.BuriedLayer) return;
        var neighbour = other.GameObject.GetComponent<TestingSpawnableObjects>();
        // A neighbour with several colliders can enter more than once, so it is listed only the
        // first time.
        if (neighbour is null || neighbour == this || ObjectsInRange.Contains(neighbour)) return;
        ObjectsInRange.Add(neighbour);
        Context.Log.Info("Added item in list : " + Name);
        // The new name shows the count; the log line above still uses the previous name.
        GameObject.Name = "ListOfObjectsInRage : " + ObjectsInRange.Count.ToString(CultureInfo.InvariantCulture);
        CancelInvoke(CheckCall);
    }

    private void CheckAndDestroy()
    {
        if (ObjectsInRange.Count == 0) Destroy(GameObject);
    }
}
