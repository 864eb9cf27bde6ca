namespace Deepfield.Game.Contracts;

/// <summary>The player's movement and view as the death logic holds and resets them.</summary>
public interface IPlayerRespawnBody
{
    /// <summary>False while the player is carried back: the movement step does nothing.</summary>
    bool CanMove { get; set; }

    /// <summary>Levels the view after the body has been placed at the respawn point.</summary>
    void ResetLookOnSpawn();
}
