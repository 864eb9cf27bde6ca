using System.Diagnostics.Tracing;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Deepfield.Game.Tests.Services;

/// <summary>
/// Watches every socket connection and name lookup this process makes, through the runtime's own network events,
/// and also lists the process's open sockets from the kernel's tables. Anything that leaves the machine is reported.
/// </summary>
internal sealed partial class OffLoopbackGuard : EventListener
{
    private readonly List<string> _seen = new();

    public IReadOnlyList<string> Seen
    {
        get { lock (_seen) return _seen.ToArray(); }
    }

    public List<string> OffLoopback { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name is "System.Net.Sockets" or "System.Net.NameResolution" or "System.Net.Http")
            EnableEvents(source, EventLevel.Informational);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        var payload = e.Payload is { Count: > 0 } p ? Convert.ToString(p[0], CultureInfo.InvariantCulture) ?? "" : "";
        switch (e.EventName)
        {
            case "ConnectStart":
                lock (_seen) _seen.Add(payload);
                if (!IsLocalSocketAddress(payload)) Report($"connection to {payload}");
                break;
            case "ResolutionStart":
                if (!payload.Equals("localhost", StringComparison.OrdinalIgnoreCase) && !IsLoopbackText(payload)) Report($"name lookup of {payload}");
                break;
            case "RequestStart":
                Report($"HTTP request {string.Join(" ", e.Payload ?? [])}");
                break;
        }
    }

    private void Report(string what)
    {
        lock (OffLoopback) OffLoopback.Add(what);
    }

    /// <summary>A socket address as the runtime prints it ("InterNetwork:16:{0,80,127,0,0,1,…}"); Unix sockets are local.</summary>
    public static bool IsLocalSocketAddress(string text)
    {
        if (text.StartsWith("Unix", StringComparison.Ordinal)) return true;
        var open = text.IndexOf('{', StringComparison.Ordinal);
        var bytes = Bytes().Matches(open < 0 ? "" : text[open..]).Select(m => byte.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
        if (text.StartsWith("InterNetworkV6", StringComparison.Ordinal) && bytes.Length >= 22)
            return IPAddress.IsLoopback(new IPAddress(bytes.AsSpan(6, 16)));
        if (text.StartsWith("InterNetwork", StringComparison.Ordinal) && bytes.Length >= 6)
            return bytes[2] == 127;
        return false;
    }

    private static bool IsLoopbackText(string text) => IPAddress.TryParse(text, out var a) && IPAddress.IsLoopback(a);

    /// <summary>Sockets of this process, from the kernel's tables, whose far end is neither loopback nor unset.</summary>
    public static List<string> OpenSocketsOffLoopback() =>
        OpenSockets().Where(s => !IsLocalKernelAddress(s.Remote.Split(':')[0])).Select(s => $"{s.Table} socket to {s.Remote}").ToList();

    /// <summary>Every internet socket this process holds open, from the kernel's tables: its table and far end (hex address:port).</summary>
    public static List<(string Table, string Remote)> OpenSockets()
    {
        var found = new List<(string, string)>();
        if (!Directory.Exists("/proc/self/fd")) return found;
        var inodes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal)) inodes.Add(target[8..^1]);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        foreach (var table in new[] { "tcp", "tcp6", "udp", "udp6" })
        {
            var path = "/proc/self/net/" + table;
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadLines(path).Skip(1))
            {
                var cols = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (cols.Length < 10 || !inodes.Contains(cols[9])) continue;
                found.Add((table, cols[2]));
            }
        }
        return found;
    }

    /// <summary>The kernel's hex address: unset, 127.x.x.x or ::1 (also as an IPv4-mapped address) stay on the machine.</summary>
    public static bool IsLocalKernelAddress(string hex)
    {
        if (hex.All(c => c == '0')) return true;
        if (hex.Length == 8) return hex[6..8] == "7F";
        if (hex.Length == 32)
            return hex == "00000000000000000000000001000000" || (hex[..24] == "0000000000000000FFFF0000" && hex[30..32] == "7F");
        return false;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex Bytes();
}
