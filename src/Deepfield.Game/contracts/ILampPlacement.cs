namespace Deepfield.Game.Contracts;

/// <summary>The lamp placer as the input mapping drives it.</summary>
public interface ILampPlacement
{
    bool HasLights();

    /// <summary>Moves the ghost lamp to where the player aims.</summary>
    void CheckForPlacement();

    void CancelPlacement();

    /// <summary>Places the lamp where the ghost stands, if the spot is valid.</summary>
    void PlaceItem();

    /// <summary>Shows or hides the place and cancel buttons.</summary>
    void SetPlacementButtonsShown(bool shown);

    bool PlacementButtonsShown { get; }
}
