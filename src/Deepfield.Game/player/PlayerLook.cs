using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Player;

/// <summary>
/// Turns the body left and right and tilts the camera within limits; a look lock swings the view onto a
/// point by itself while input only changes the stored pitch.
/// </summary>
public sealed class PlayerLook : Component
{
    private const float LockDoneDegrees = 0.1f;

    public float LookClampMin = -90f;
    public float LookClampMax = 90f;
    public Transform playerBody = null!;
    public Transform cameraBase = null!;
    public bool IsInLookLockedMode;
    public Transform? LookAtLookLockedPoint;
    public float LookLockedLerpDelay = 6.5f;
    public float xRotation;

    private Vector3 _lockDirection;
    private Quaternion _lockTarget;
    private Vector3 _lockTargetAngles;

    protected override void Awake()
    {
        if (playerBody is null || cameraBase is null)
            throw new InvalidOperationException($"{nameof(PlayerLook)} on '{Name}' needs its body and camera base");
    }

    /// <summary>Applies one frame of look; x turns the body, y tilts the camera (already scaled).</summary>
    public void UpdateLook(Vector2 LookAxis)
    {
        xRotation = Math.Clamp(xRotation - LookAxis.Y, LookClampMin, LookClampMax);
        if (IsInLookLockedMode) return;
        cameraBase.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(xRotation, 0f, 0f));
        playerBody.LocalRotation = Quaternion.Concatenate(playerBody.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, LookAxis.X * MathUtil.Deg2Rad));
    }

    /// <summary>Locks the view onto a point until it is reached; a missing point is ignored.</summary>
    public void LookLockSetPoint(Transform? LookAtTutorialPointX)
    {
        if (LookAtTutorialPointX is null) return;
        LookAtLookLockedPoint = LookAtTutorialPointX;
        IsInLookLockedMode = true;
    }

    /// <summary>Level view and reset rotations, for a respawn.</summary>
    public void ResetLookOnSpawn()
    {
        xRotation = 0f;
        cameraBase.LocalRotation = Quaternion.Identity;
        playerBody.LocalRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (IsInLookLockedMode) LockStep(Context.Time.DeltaTime);
    }

    // The pitch handed back is signed, so a point above eye level does not come back as ~350° and clamp to straight down.
    private void LockStep(float dt)
    {
        if (LookAtLookLockedPoint is null || LookAtLookLockedPoint.GameObject.IsDestroyed)
        {
            xRotation = MathUtil.SignedAngle(_lockTargetAngles.X);
            LookAtLookLockedPoint = null;
            IsInLookLockedMode = false;
            return;
        }
        var toPoint = LookAtLookLockedPoint.Position - playerBody.Position;
        if (toPoint.LengthSquared() < 1e-10f) return;
        _lockDirection = Vector3.Normalize(toPoint);
        _lockTarget = MathUtil.LookRotation(_lockDirection, Vector3.UnitY);
        _lockTargetAngles = MathUtil.ToEulerDegrees(_lockTarget);
        var t = LookLockedLerpDelay * dt;
        cameraBase.LocalRotation = Quaternion.Slerp(cameraBase.LocalRotation, MathUtil.FromEulerDegrees(new Vector3(_lockTargetAngles.X, 0f, 0f)), t);
        playerBody.LocalRotation = Quaternion.Slerp(playerBody.LocalRotation, MathUtil.FromEulerDegrees(new Vector3(0f, _lockTargetAngles.Y, 0f)), t);

        if (AngleGap(cameraBase.LocalEulerAngles, new Vector3(_lockTargetAngles.X, 0f, 0f)) < LockDoneDegrees
            && AngleGap(playerBody.LocalEulerAngles, new Vector3(0f, _lockTargetAngles.Y, 0f)) < LockDoneDegrees)
        {
            xRotation = MathUtil.SignedAngle(_lockTargetAngles.X);
            LookAtLookLockedPoint = null;
            IsInLookLockedMode = false;
        }
    }

    // Angles compared across the 0/360 seam, so a target near 0° is reached from 359.99°.
    private static float AngleGap(Vector3 a, Vector3 b) => new Vector3(
        MathUtil.SignedAngle(a.X - b.X), MathUtil.SignedAngle(a.Y - b.Y), MathUtil.SignedAngle(a.Z - b.Z)).Length();
}
