using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>The first surface a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Outward unit normal of the surface at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    public float Distance;
    public Collider? Collider;

    public readonly GameObject? GameObject => Collider?.GameObject;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
