namespace Deepfield.Game.Scenes;

/// <summary>Physics layers of the hazards: the spider, the placed lamps and the dynamite sticks.</summary>
public static class HazardLayers
{
    public const int Enemy = 10;
    public const int Lamp = 11;
    public const int Dynamite = 12;

    /// <summary>The player's body and the scenery share the default layer.</summary>
    public const int Default = 0;
}
