using System.Runtime.InteropServices;

namespace Deepfield.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (on Windows, also the console window's close) ask the game to quit the way the
/// window's close button does: pause (the save point), then quit. The process is not ended by the signal itself.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>True once a quit signal arrived.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the save runs must not cut it short either; the loop ends at its next frame.
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
