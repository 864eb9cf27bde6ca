/*
 * Reads the assembly's version once, when the type is first initialised, and keeps the text before
 * any '+'.
 */
using System.Reflection;

namespace Deepfield.Game.Data;

/// <summary>The game's version string, without build metadata.</summary>
public static class ApplicationVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(ApplicationVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        // "1.2.3+abc" becomes "1.2.3".
        return plus >= 0 ? version[..plus] : version;
    }
}
