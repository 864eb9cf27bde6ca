/*
 * Reads the machine's UTC time anew on each access, through one shared instance that the private
 * constructor keeps single.
 */
namespace Deepfield.Engine.Core;

/// <summary>The machine's clock, which the hosts use.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    private SystemWallClock() { }

#pragma warning disable RS0030 // The one place that reads the machine's clock.
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}
