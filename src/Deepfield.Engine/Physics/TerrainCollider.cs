using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// The ground, through <see cref="Query"/>, in world coordinates (the object's pose is not applied). It blocks
/// controllers and bodies and is hit by rays and sphere overlaps; it is left out of trigger events.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public ITerrainQuery? Query { get; set; }

    public override Bounds Bounds => Bounds.Infinite;

    internal override bool TryComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        shape = default;
        return false;
    }

    /// <summary>Call after the ground changed in a region (a dig, a blast): resting bodies there wake and fall.</summary>
    public void NotifyChanged(Vector3 center, float radius) => World?.WakeBodies(center, radius);
}
