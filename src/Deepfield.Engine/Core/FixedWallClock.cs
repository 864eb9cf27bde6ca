namespace Deepfield.Engine.Core;

/// <summary>A clock that shows one moment until it is moved; the test host's clock.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    /// <summary>The moment the test host starts at.</summary>
    public static readonly DateTimeOffset Start = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public FixedWallClock() : this(Start) { }

    public DateTimeOffset UtcNow { get; set; } = now;

    public void Advance(TimeSpan by) => UtcNow += by;
}
