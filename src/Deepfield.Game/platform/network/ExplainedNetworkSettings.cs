namespace Deepfield.Game.Platform;

/// <summary>For runs that must play the same everywhere: nothing is launched, and the player is told where to look.</summary>
public sealed class ExplainedNetworkSettings : INetworkSettings
{
    public bool TryOpen(out string whereToFind)
    {
        whereToFind = SystemNetworkSettings.WhereToFind;
        return false;
    }
}
