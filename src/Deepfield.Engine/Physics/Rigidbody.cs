using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>
/// A moving body: mass, gravity, velocity and spin, forces and impulses, contacts with bounce and friction.
/// It moves the colliders on its own object. Physics keeps the body's pose (<see cref="Position"/>,
/// <see cref="Rotation"/>) on the fixed step; the transform shows it, interpolated between steps when
/// <see cref="Interpolate"/> is on. Moving the transform by code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    internal PhysicsWorld? World;
    internal bool IsRegistered;
    internal List<Collider> Colliders = new();
    internal Vector3 ForceAccum;
    internal Vector3 AccelAccum;
    internal Vector3 TorqueAccum;
    internal Vector3 AngularAccelAccum;
    internal float InvMass = 1f;
    internal Vector3 InvInertiaLocal = Vector3.One;
    internal Vector3 PrevPosition;
    internal Quaternion PrevRotation = Quaternion.Identity;
    internal Vector3 PublishedPosition;
    internal Quaternion PublishedRotation = Quaternion.Identity;
    internal int TransformVersion;
    internal Vector3 Scale = Vector3.One;
    internal float LowMotionTime;

    /// <summary>How fast a kinematic body was moved over the last step; what dynamic bodies it pushes feel.</summary>
    internal Vector3 KinematicVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            _mass = value;
            RefreshMassProperties();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by code (its transform) and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (IsRegistered)
            {
                SyncPoseFromTransform();
                if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
                WakeUp();
            }
            RefreshMassProperties();
        }
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>0 keeps no speed off a hit, 1 bounces back as fast as it came.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction coefficient against what it touches.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Resists rolling and spinning on what it touches: the torque is this times the contact force times the lever arm.</summary>
    public float RollingFriction { get; set; } = 0.15f;

    /// <summary>Shows the pose between the last two physics steps on the transform, so motion is smooth at any frame rate.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>At rest and skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>The body's position in physics (the transform may lag it by the interpolation).</summary>
    public Vector3 Position
    {
        get => IsRegistered ? _position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (IsRegistered) SyncPoseFromTransform();
            WakeUp();
        }
    }

    public Quaternion Rotation
    {
        get => IsRegistered ? _rotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (IsRegistered) SyncPoseFromTransform();
            WakeUp();
        }
    }

    internal Vector3 PosePosition { get => _position; set => _position = value; }
    internal Quaternion PoseRotation { get => _rotation; set => _rotation = value; }
    internal Vector3 RawVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 RawAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: ForceAccum += force; break;
            case ForceMode.Acceleration: AccelAccum += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Turns the body about a world axis; the modes read as for <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccum += torque; break;
            case ForceMode.Acceleration: AngularAccelAccum += torque; break;
            case ForceMode.Impulse: _angularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: _angularVelocity += torque; break;
        }
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        LowMotionTime = 0f;
    }

    public void Sleep()
    {
        if (_isKinematic) return;
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    /// <summary>World-space inverse inertia applied to <paramref name="v"/>.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(_rotation));
        return Vector3.Transform(local * InvInertiaLocal, _rotation);
    }

    internal void SyncPoseFromTransform()
    {
        var tr = Transform;
        _position = tr.Position;
        _rotation = tr.Rotation;
        PrevPosition = PublishedPosition = _position;
        PrevRotation = PublishedRotation = _rotation;
        Scale = tr.LossyScale;
        TransformVersion = tr.Version;
        World?.Bodies.PoseColliders(this, moved: true);
    }

    internal void Attach(Collider c)
    {
        // A clone may point here before its own state was reset: the list decides.
        if (c.Body == this && Colliders.Contains(c)) return;
        c.Body = this;
        Colliders.Add(c);
        World?.Registry.MakeDynamic(c);
        RefreshMassProperties();
    }

    internal void Detach(Collider c)
    {
        if (c.Body != this) return;
        c.Body = null;
        Colliders.Remove(c);
        RefreshMassProperties();
    }

    internal void OnColliderPlaced(Collider c)
    {
        if (!_isKinematic) World?.Bodies.PoseColliders(this, moved: true);
        RefreshMassProperties();
    }

    internal void RefreshMassProperties()
    {
        InvMass = _isKinematic ? 0f : 1f / _mass;
        var inertia = new Vector3(0.1f * _mass);
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            inertia = MassProperties.Inertia(c, _mass, Scale);
            break;
        }
        InvInertiaLocal = _isKinematic ? Vector3.Zero : new Vector3(Inv(inertia.X), Inv(inertia.Y), Inv(inertia.Z));
    }

    internal void MarkSleeping() => IsSleeping = true;

    private static float Inv(float v) => v > 1e-12f ? 1f / v : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void Awake()
    {
        // A clone copies these fields from its source; it starts outside the world.
        World = null;
        IsRegistered = false;
        Colliders = new List<Collider>();
        ForceAccum = AccelAccum = TorqueAccum = AngularAccelAccum = Vector3.Zero;
        IsSleeping = false;
        LowMotionTime = 0f;
    }

    protected internal override void OnEnable() => Context.GetPhysics().Bodies.Add(this);

    protected internal override void OnDisable() => World?.Bodies.Remove(this);

    protected internal override void OnDestroy() => World?.Bodies.Remove(this);
}
