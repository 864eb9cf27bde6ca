namespace Deepfield.Game.Platform;

/// <summary>The system's network settings screen.</summary>
public interface INetworkSettings
{
    /// <summary>Opens it; false, with where to find them, when this system gives no way to.</summary>
    bool TryOpen(out string whereToFind);
}
