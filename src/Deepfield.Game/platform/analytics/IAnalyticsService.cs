namespace Deepfield.Game.Platform;

/// <summary>One outside analytics service: takes each event as one JSON object in the service's own format.</summary>
public interface IAnalyticsService : IDisposable
{
    string Name { get; }

    void Send(string jsonObject);
}
