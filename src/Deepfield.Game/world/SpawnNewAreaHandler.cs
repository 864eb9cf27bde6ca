using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.World;

/// <summary>On the body that travels through the areas: reaching the newest area's end trigger grows the chain.</summary>
public sealed class SpawnNewAreaHandler : Component
{
    public ObjectSpawnerManager? objectSpawnerManager;

    // The body is in the controllers scene and the spawner in the environment under it, so it is found at start.
    protected override void Start() => objectSpawnerManager ??= Context.FindObjectOfType<ObjectSpawnerManager>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other) => OnVolumeEnter(other.GameObject);

    /// <summary>
    /// A trigger volume touched this object; only live area end triggers count. A body with several colliders
    /// meets a trigger once per collider in the same step, and the first meeting has already hidden it.
    /// </summary>
    public void OnVolumeEnter(GameObject other)
    {
        if (!other.CompareTag(StringsScript.TAG_SpwanAreaEnd) || !other.ActiveInHierarchy) return;
        Context.Log.Info("New End Trigger Found Spawning New Area");
        objectSpawnerManager?.OnChildAreaTriggered();
    }
}
