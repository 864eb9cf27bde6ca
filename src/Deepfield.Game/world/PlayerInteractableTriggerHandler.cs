using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.World;

/// <summary>A trigger volume that tells the scene when the player walks in or out; anything else passing through is ignored.</summary>
public sealed class PlayerInteractableTriggerHandler : Component
{
    public Action? OnPlayerEnter;
    public Action? OnPlayerExit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(StringsScript.TAG_Player)) OnPlayerEnter?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(StringsScript.TAG_Player)) OnPlayerExit?.Invoke();
    }
}
