using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

/// <summary>
/// A solid or trigger volume on an object. It takes part in physics while it is enabled on an active object;
/// its layer is its object's. A collider on an object that carries a <see cref="Rigidbody"/> moves with that body.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal PhysicsWorld? World;

    /// <summary>Registry slot while in the broad phase, else -1.</summary>
    internal int Slot = -1;

    /// <summary>Stable order key, given at first registration; events are ordered by it.</summary>
    internal int Id;

    internal bool Registered;
    internal Rigidbody? Body;

    /// <summary>A trigger reports enter and exit instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Registry.OnTriggerFlagChanged(this);
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>World-space box around the collider as physics last saw it.</summary>
    public virtual Bounds Bounds
    {
        get
        {
            if (World is not null && Slot >= 0) return World.Registry.Get(Slot).Shape.Bounds;
            return TryComputeShape(Transform.Position, Transform.Rotation, Transform.LossyScale, out var shape) ? shape.Bounds : default;
        }
    }

    /// <summary>Poses the collider's shape for an object at the given world pose and scale.</summary>
    internal abstract bool TryComputeShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape);

    /// <summary>Subclasses call this when a shape parameter changes.</summary>
    internal void ShapeChanged() => World?.Registry.OnShapeChanged(this);

    protected internal sealed override void Awake()
    {
        // A clone copies these fields from its source; it starts unregistered.
        World = null;
        Slot = -1;
        Id = 0;
        Registered = false;
        Body = null;
    }

    protected internal sealed override void OnEnable() => Context.GetPhysics().Registry.Register(this);

    protected internal sealed override void OnDisable() => World?.Registry.Unregister(this);

    protected internal sealed override void OnDestroy() => World?.Registry.Unregister(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
