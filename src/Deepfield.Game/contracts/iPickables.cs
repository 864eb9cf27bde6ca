namespace Deepfield.Game.Contracts;

/// <summary>Something the shovel can take out of the ground or off the field.</summary>
public interface iPickables
{
    /// <summary>Tries to collect the thing; it stays when the pickup is refused.</summary>
    void PickItem();

    /// <summary>The short name the aim display shows.</summary>
    string GetDisplayInfo();
}
