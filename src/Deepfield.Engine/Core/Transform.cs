/*
 * Stores a pose relative to the parent and derives world values on demand by recursing up the
 * parents, so a read costs more the deeper the object sits. World setters convert back to local
 * values and end in the local setters, which call Touch to raise Version here and in the whole
 * subtree. SetParent changes the links on both sides, then tells the context and Lifecycle;
 * AttachClone and DetachForDestroy change links without telling either.
 */
using System.Numerics;

namespace Deepfield.Engine.Core;

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public string Name => GameObject.Name;

    /// <summary>Bumped on every change here or above, so cached world poses can be checked cheaply.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on each write so that rounding in repeated turns does not build up into a
    /// rotation that also scales.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    /// <summary>Local rotation as Euler angles in degrees: x pitch (positive looks down), y yaw (positive turns right), z roll.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Vectors are rows, so the leftmost factor acts first: scale, then rotation, then translation.
    /// With scale 2 and position (5, 0, 0), the point (1, 0, 0) goes to (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 Position
    {
        // The local position is a point in the parent's space, so the parent's matrix is applied
        // and not this object's own.
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            // Takes the world point into the parent's space: under an unrotated, unscaled parent
            // at (10, 0, 0), world (12, 0, 0) is stored as (2, 0, 0).
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        // Concatenate applies its first argument first. The getter turns by the local rotation and
        // then the parent's; the setter undoes the parent's turn after the world one.
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathUtil.FromEulerDegrees(eulerDegrees), _localRotation);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // With the target at the object's own position there is no direction to normalize, so the
        // rotation is left as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Moves under a new parent; with <paramref name="keepWorldPose"/> the world pose is unchanged.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // Climbs from the new parent to its root. A loop in the links would make the recursive
        // world getters and Touch run without end.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented under itself");
        // Read before the links change, because these getters go through Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            // The fields are written directly so that the subtree is touched once, after all three
            // values and the links are in place.
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.Rotation)));
            var ps = parent?.LossyScale ?? Vector3.One;
            // Scale is divided out per axis: a world scale of 6 under a parent of scale 2 becomes
            // a local 3.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        if (parent is not null && !GameObject.IsTemplate) GameObject.Context.AdoptIntoScene(GameObject, parent.GameObject);
        Touch();
        // Comes last because the new ancestors may change ActiveInHierarchy, and callbacks raised
        // here should find the links and pose already updated.
        GameObject.Context.Lifecycle.ApplyActiveChange(GameObject);
    }

    /// <summary>
    /// Gives 0 for an object without a parent, as roots have no sibling list here.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The index is clamped to the list after removal: moving A to 2 in A, B, C gives B, C, A.
        // A negative index means first, and one past the end means last.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? Find(string name)
    {
        // Looks at direct children only and returns the first exact match in sibling order.
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Only the parent's list changes; Parent itself stays set on this transform.
    /// </summary>
    internal void DetachForDestroy() => Parent?._children.Remove(this);

    /// <summary>
    /// The cloner's bare link, without SetParent's loop check, pose conversion or callbacks; the
    /// local pose keeps its values under the new parent.
    /// </summary>
    internal void AttachClone(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    internal void CopyLocalPose(Transform from)
    {
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out, so the world scale is kept
    /// instead of producing an infinite or NaN value.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void Touch()
    {
        // Descendants are bumped too, since their world poses depend on this one. Setting an
        // unchanged value still counts as a change.
        Version++;
        foreach (var c in _children) c.Touch();
    }
}
