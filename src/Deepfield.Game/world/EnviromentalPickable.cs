using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.World;

/// <summary>
/// A loose object of the field: a physics body that the player can pick up, carry at the carry point, drop and
/// throw. While held it is kinematic with its collider off and settles into its carry pose; released, it falls,
/// or flies off along the throw, and comes to rest by itself.
/// </summary>
public sealed class EnviromentalPickable : Component, iFocusable, IAimFocusable, IEnviromentalPickable
{
    private const float PoseDoneDistance = 0.1f;
    private const float PoseDoneDegrees = 0.1f;

    public string EnviromentalPickableName = "EnviromentalPickable";
    public OutlineHighlight[] outlineForGfx = [];
    public float ThrowForce = 100f;
    public ForceMode ThrowForceMode = ForceMode.Impulse;
    public Collider myCollider = null!;
    public Rigidbody myBody = null!;
    /// <summary>Distance toward the carry pose per frame of a 60-frames-per-second game.</summary>
    public float PosLerpSpeed = 2f;
    public float RotLerpDelay = 3f;
    public Vector3 ParentPositionOffset;
    public Vector3 ParentRotationOffset;
    public bool IsPicked;

    /// <summary>True from a throw until the body has come to rest.</summary>
    public bool IsThrown { get; private set; }

    string IEnviromentalPickable.EnviromentalPickableName => EnviromentalPickableName;
    bool IEnviromentalPickable.IsPicked => IsPicked;
    AimFocusKind IAimFocusable.FocusKind => AimFocusKind.Grabbable;
    string IAimFocusable.FocusName => GetDisplayInfo();

    protected override void Awake()
    {
        if (myCollider is null || myBody is null) throw new InvalidOperationException($"{nameof(EnviromentalPickable)} on '{Name}' needs its collider and body");
    }

    public string GetDisplayInfo() => EnviromentalPickableName;

    public void SetShowOutline(bool value)
    {
        foreach (var outline in outlineForGfx) outline.Highlighted = value;
    }

    public void PickObject(bool value, bool IsThrowing, Vector3 ThrowForward)
    {
        IsPicked = value;
        IsThrown = false;
        myCollider.Enabled = !value;
        myBody.Velocity = Vector3.Zero;
        myBody.AngularVelocity = Vector3.Zero;
        myBody.IsKinematic = value;
        if (value) SetShowOutline(false);
        else if (IsThrowing) ThrowObject(ThrowForward);
    }

    public void ThrowObject(Vector3 ThrowForward)
    {
        IsThrown = true;
        myBody.AddForce(ThrowForward * ThrowForce, ThrowForceMode);
    }

    public void SetObjectParentAndPos(Transform? ParentTransfrom, int LayerIndex)
    {
        GameObject.Layer = LayerIndex;
        Transform.SetParent(ParentTransfrom, keepWorldPose: true);
    }

    protected override void Update()
    {
        if (!IsPicked)
        {
            if (IsThrown && myBody.IsSleeping) IsThrown = false;
            return;
        }
        var dt = Context.Time.DeltaTime;
        var local = Transform.LocalPosition;
        if (Vector3.Distance(local, ParentPositionOffset) > PoseDoneDistance)
            Transform.LocalPosition = MathUtil.MoveTowards(local, ParentPositionOffset, GameFrameSteps.Over(PosLerpSpeed, dt));
        var target = MathUtil.FromEulerDegrees(ParentRotationOffset);
        if (MathUtil.Angle(Transform.LocalRotation, target) > PoseDoneDegrees)
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, MathUtil.Clamp01(RotLerpDelay * dt));
    }
}
