namespace Deepfield.Game.Platform;

/// <summary>What a full-screen ad reports while it shows; every callback may arrive on a worker thread.</summary>
public sealed class FullScreenAdCallbacks
{
    public Action? Opened;
    public Action<int, string>? FailedToShow;

    /// <summary>The impression was paid for: its revenue in US dollars.</summary>
    public Action<double>? Paid;

    /// <summary>A rewarded ad was watched to the end.</summary>
    public Action? Rewarded;

    public Action? Closed;
}
