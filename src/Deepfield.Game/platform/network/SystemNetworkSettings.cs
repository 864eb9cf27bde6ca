/*
 * TryOpen picks a launch command by operating system and reports whether a process started. On
 * systems other than Windows and macOS it walks a list of settings programs, resolves each on PATH
 * and stops at the first that starts. The launch failures caught in Start become false, which lets
 * the caller show the text instead.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Deepfield.Game.Platform;

/// <summary>Opens the desktop's own network settings with a fixed command where the system has one; nothing is sent anywhere.</summary>
public sealed class SystemNetworkSettings : INetworkSettings
{
    public const string WhereToFind = "Open your system's network settings (usually from the network icon in the panel or taskbar) and connect to a network.";

    /// <summary>
    /// Tried in order, so an earlier entry wins when several are installed.
    /// </summary>
    private static readonly (string Program, string Arguments)[] LinuxPanels =
    [
        ("gnome-control-center", "network"),
        ("systemsettings", "kcm_networkmanagement"),
        ("nm-connection-editor", ""),
    ];

    public bool TryOpen(out string whereToFind)
    {
        // Set before any launch, so the hint is filled in on success as well.
        whereToFind = WhereToFind;
        if (OperatingSystem.IsWindows()) return Start(new ProcessStartInfo("ms-settings:network-status") { UseShellExecute = true });
        if (OperatingSystem.IsMacOS()) return Start(new ProcessStartInfo("open", "x-apple.systempreferences:com.apple.preference.network"));
        foreach (var (program, arguments) in LinuxPanels)
            if (FindOnPath(program) is { } path && Start(new ProcessStartInfo(path, arguments))) return true;
        return false;
    }

    /// <summary>
    /// Gives the first match in PATH order, or null. Only existence is checked; a file that cannot
    /// be executed fails later, in Start.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static bool Start(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            return false;
        }
    }
}
