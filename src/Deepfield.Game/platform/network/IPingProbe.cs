namespace Deepfield.Game.Platform;

/// <summary>One ping on its way; polled from the main thread.</summary>
public interface IPingAttempt
{
    bool IsDone { get; }

    /// <summary>Round trip in milliseconds once done; -1 when no answer came.</summary>
    int Time { get; }
}

/// <summary>Sends a ping to an address the player configured.</summary>
public interface IPingProbe
{
    IPingAttempt Ping(string address);
}
