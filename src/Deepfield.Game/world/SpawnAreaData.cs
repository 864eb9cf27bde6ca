using Deepfield.Engine.Core;

namespace Deepfield.Game.World;

/// <summary>One dig area of the chain: its box, the end trigger that grows the chain, and what the cave area hides.</summary>
public sealed class SpawnAreaData : Component
{
    public SpawnAreaVolume? SpawnAreaCollider;

    /// <summary>Carries a trigger volume tagged "SpwanAreaEnd"; only the newest area's is live.</summary>
    public GameObject? Endtrigger;

    public GameObject[] ToHideForCave = [];

    public void OnIsCave()
    {
        foreach (var go in ToHideForCave) go.SetActive(false);
    }

    public void HideEndTrigger() => Endtrigger?.SetActive(false);
}
