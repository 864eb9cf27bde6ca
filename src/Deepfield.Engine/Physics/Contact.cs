using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>One contact point of a body with something, and the solver's working values for it.</summary>
internal struct Contact
{
    public Vector3 Point;

    /// <summary>Unit normal pushing the body out of the other.</summary>
    public Vector3 Normal;

    /// <summary>Penetration depth; negative is a small gap still counted as touching.</summary>
    public float Depth;

    public Collider Self;
    public Collider Other;

    /// <summary>The other side when it is a dynamic body, so both take the impulse.</summary>
    public Rigidbody? OtherBody;

    /// <summary>Velocity of the other side when it moves but does not respond (a kinematic body).</summary>
    public Vector3 OtherVelocity;

    public Vector3 RA;
    public Vector3 RB;
    public Vector3 T1;
    public Vector3 T2;
    public float MassN;
    public float MassT1;
    public float MassT2;
    public float TargetN;
    public float Friction;
    public float LambdaN;
    public float LambdaT1;
    public float LambdaT2;
    public Vector3 RelativeVelocity;

    /// <summary>How far position correction has already pushed the other body out along the normal.</summary>
    public float OtherShift;

    public readonly Vector3 Impulse => Normal * LambdaN + T1 * LambdaT1 + T2 * LambdaT2;
}
