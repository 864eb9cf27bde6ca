namespace Deepfield.Game.Contracts;

/// <summary>What the death logic asks of the inventory when a death is over.</summary>
public interface IRespawnInventory
{
    /// <summary>Refills health and battery; the bag is kept.</summary>
    void SetDataAfterRevived();

    /// <summary>Empties the bag and the collected list and refills health and battery.</summary>
    void SetDataAfterRespawned();
}
