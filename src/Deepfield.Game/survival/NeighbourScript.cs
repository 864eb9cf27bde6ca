/*
 * Reports at most one hit per enabling: OnEnable arms the trigger collider, and the first thrown
 * object to enter disarms it before NeighbourManager is told, so further objects are ignored.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Survival;

/// <summary>The neighbour's hit zone: a thrown loose object entering it knocks him back.</summary>
public sealed class NeighbourScript : Component
{
    public Collider triggerCollider = null!;
    public GameObject neighbourHitParticle = null!;
    public NeighbourManager neighbourManager = null!;

    protected override void OnEnable()
    {
        triggerCollider.Enabled = true;
        neighbourHitParticle.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!triggerCollider.Enabled) return;
        var thrown = other.GameObject.GetComponent<IEnviromentalPickable>() ?? other.GameObject.GetComponentInParent<IEnviromentalPickable>();
        // An object still held does not count, so he cannot be hit by carrying something into him.
        if (thrown is null || thrown.IsPicked) return;
        triggerCollider.Enabled = false;
        neighbourHitParticle.SetActive(true);
        neighbourManager.OnNeighbourHit();
    }
}
