using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Scenes;

/// <summary>The colliders of the dig field's objects.</summary>
internal static class DigFieldPhysics
{
    /// <summary>About the size of an ore lump, so the shovel's ray meets what the detector shows.</summary>
    public const float BuriedRadius = 0.35f;

    public static void Buried(GameObject go) => go.AddComponent(new SphereCollider { Radius = BuriedRadius });

    public static void EndTriggerVolume(GameObject go, Vector3 size) => go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });

    public static void Solid(GameObject go, Vector3 size) => go.AddComponent(new BoxCollider { Size = size });
}
