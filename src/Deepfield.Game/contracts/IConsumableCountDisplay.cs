namespace Deepfield.Game.Contracts;

/// <summary>A control that shows a consumable's stock and refreshes it on request.</summary>
public interface IConsumableCountDisplay
{
    void UpdateText();
}
