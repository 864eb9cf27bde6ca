namespace Deepfield.Engine.Core;

/// <summary>
/// The calendar date and time of day. Game time comes from <see cref="EngineTime"/>; this is read only where a
/// real date matters (ad expiry, set-aside file names, save times, log lines), so a test can fix it.
/// </summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}
