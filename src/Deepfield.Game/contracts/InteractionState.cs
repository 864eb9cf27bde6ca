namespace Deepfield.Game.Contracts;

/// <summary>Where the player is with the loose objects of the field.</summary>
public enum InteractionState
{
    Idle = 0,

    /// <summary>A grabbable object is in reach.</summary>
    InDetection = 1,

    /// <summary>An object is held.</summary>
    InInteraction = 2,
}
