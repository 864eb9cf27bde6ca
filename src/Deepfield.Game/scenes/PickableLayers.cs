namespace Deepfield.Game.Scenes;

/// <summary>Physics layers of the loose objects: lying about, and in the player's hand.</summary>
public static class PickableLayers
{
    public const int Loose = 13;

    /// <summary>No ray or probe looks at this layer, so a held object is never aimed at or stood on.</summary>
    public const int Held = 14;
}
