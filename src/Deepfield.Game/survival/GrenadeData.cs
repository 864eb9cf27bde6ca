using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Survival;

/// <summary>
/// One dynamite stick of the ring. Shown with a thrower it is launched from the hand and blows after the fuse;
/// a blast that catches it first only defuses it.
/// </summary>
public sealed class GrenadeData : Component
{
    public const string BlastCall = "GrenadeBlast";

    public Rigidbody body = null!;
    public GameObject BlastParticle = null!;
    public GrenadeThrower? grenadeThrower;

    /// <summary>True from the launch until the stick blows or is defused.</summary>
    public bool IsLive => IsInvoking(BlastCall);

    protected override void Awake()
    {
        if (body is null || BlastParticle is null) throw new InvalidOperationException($"{nameof(GrenadeData)} on '{Name}' is missing a scene reference");
    }

    public void SetupBombData(GrenadeThrower thrower) => grenadeThrower = thrower;

    /// <summary>Shown at the throw point: launched, unless it is still flying from its last turn in the ring.</summary>
    protected override void OnEnable()
    {
        if (grenadeThrower is null || IsLive) return;
        BlastParticle.SetActive(false);
        body.IsKinematic = false;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        body.WakeUp();
        body.AddForce(Transform.Forward * grenadeThrower.grenadeMoveValue, ForceMode.Impulse);
        // A little tumble, so a stick that lands rolls instead of sliding flat.
        body.AddTorque(Transform.Right * 0.02f, ForceMode.Impulse);
        Invoke(BlastCall, GrenadeBlast, grenadeThrower.GrenadeDetonateDelay);
    }

    public void GrenadeBlast()
    {
        var at = Transform.Position;
        var rotation = Transform.Rotation;
        grenadeThrower?.GrenadeBlasted(at);
        BlastParticle.Transform.SetParent(null, keepWorldPose: true);
        BlastParticle.Transform.Position = at;
        BlastParticle.Transform.Rotation = rotation;
        BlastParticle.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Defused by another blast: no explosion, and the stick is gone until its next turn.</summary>
    public void ResetGrenade()
    {
        CancelInvoke(BlastCall);
        BlastParticle.SetActive(false);
        GameObject.SetActive(false);
    }
}
