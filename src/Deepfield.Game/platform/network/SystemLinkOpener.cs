/*
 * Open parses the address, drops it with a warning unless it is absolute https, and starts the
 * platform's own opener on the parsed form. A launch failure caught here is logged and goes no
 * further, so the caller gets no result either way.
 */
using System.ComponentModel;
using System.Diagnostics;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>Hands a web address to the system's browser; only plain https addresses, so an address can never become a command.</summary>
public sealed class SystemLinkOpener(EngineLog log) : ILinkOpener
{
    public void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Warning("Open link: not an https address, nothing opened: " + address);
            return;
        }
        // Windows finds the handler for a URL only through the shell; elsewhere ArgumentList
        // passes the address as one argument, so no quoting is needed.
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri } };
        try
        {
            using var process = Process.Start(info);
            log.Info("Open link: " + uri.AbsoluteUri);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Open link: the system could not open {uri.AbsoluteUri} ({e.Message})");
        }
    }
}
