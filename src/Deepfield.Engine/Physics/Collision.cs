using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>A contact as one side sees it: the other collider, where they touched and how hard.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>Receiver's velocity minus the other's at first touch.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the receiver took from the contact in the step it began.</summary>
    public Vector3 Impulse { get; }
}
