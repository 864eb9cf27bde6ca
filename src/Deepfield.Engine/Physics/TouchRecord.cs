using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>A body collider touching another in one step: the first contact seen, and the impulse summed over the step.</summary>
internal struct TouchRecord
{
    public ColliderPair Pair;
    public Collider Self;
    public Collider Other;
    public Vector3 Point;

    /// <summary>Toward <see cref="Self"/>.</summary>
    public Vector3 Normal;

    public Vector3 RelativeVelocity;
    public Vector3 Impulse;
}
