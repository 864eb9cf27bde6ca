using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>Records the address instead of opening it, so nothing leaves the machine.</summary>
public sealed class LoggedLinkOpener(EngineLog log) : ILinkOpener
{
    public void Open(string address)
    {
        if (string.IsNullOrEmpty(address)) return;
        log.Info("Open link: " + address);
    }
}
