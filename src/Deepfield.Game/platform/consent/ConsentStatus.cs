namespace Deepfield.Game.Platform;

/// <summary>What the consent service knows about this player's consent.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
