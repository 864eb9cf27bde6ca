using System.Collections.Concurrent;
using System.Diagnostics;

namespace Deepfield.Desktop.Tests;

/// <summary>The built game run as a child process, its log lines read as they come, ended by a signal when a test says so.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _incoming = new();
    private readonly List<string> _lines = new();
    private readonly Task _reader;

    public RunningGame(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Executable());
        foreach (var a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        _reader = Task.Run(() =>
        {
            string? line;
            while ((line = _process.StandardOutput.ReadLine()) is not null) _incoming.Add(line);
            _incoming.CompleteAdding();
        });
        _ = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <summary>Every line read so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Reads lines until one matches; false when the game ended or the time ran out first.</summary>
    public bool WaitFor(Func<string, bool> match, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (!_incoming.TryTake(out var line, TimeSpan.FromMilliseconds(50)))
            {
                if (_incoming.IsCompleted) return false;
                continue;
            }
            _lines.Add(line);
            if (match(line)) return true;
        }
        return false;
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the end, reads the rest of the output and returns the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s");
        }
        _process.WaitForExit();
        _reader.Wait(timeout);
        while (_incoming.TryTake(out var line)) _lines.Add(line);
        return _process.ExitCode;
    }

    public static string Executable()
    {
        var local = Path.Combine(AppContext.BaseDirectory, "Deepfield.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Deepfield.runtimeconfig.json"))) return local;
        throw new FileNotFoundException("the Deepfield executable was not built next to the tests", local);
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
