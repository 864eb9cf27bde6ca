
namespace Deepfield.Game.Contracts;

/// <summary>What the economy needs of the first-run tutorial.</summary>
public interface ITutorialGate : ITutorialState
{
    /// <summary>Offers a pickup to the tutorial; true when the tutorial took it (and no new-ore popup may open).</summary>
    bool AddInventoryItem();
}
