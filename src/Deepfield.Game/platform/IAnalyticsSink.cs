namespace Deepfield.Game.Platform;

/// <summary>Where analytics events go: one action list of a given event kind per call.</summary>
public interface IAnalyticsSink : IDisposable
{
    void Send(string kind, IReadOnlyList<string> actions);
}
