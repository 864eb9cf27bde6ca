using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>What the broad phase keeps per registered collider.</summary>
internal struct ColliderRecord
{
    public Collider Collider;
    public Transform Transform;
    public WorldShape Shape;
    public int Proxy;

    /// <summary>In the tree of colliders that move (bodies, controllers, anything moved by code); never goes back.</summary>
    public bool InDynamic;

    public bool Alive;
}
