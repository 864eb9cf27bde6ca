using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>One analytics service's outlet and the clock its events are stamped with; empty until the manager binds it.</summary>
public sealed class AnalyticsChannel
{
    private IAnalyticsService? _service;
    private EngineTime? _time;

    public bool IsBound => _service is not null;

    /// <summary>Events sent through this channel so far.</summary>
    public int Sent { get; private set; }

    internal void Bind(IAnalyticsService? service, EngineTime? time)
    {
        _service = service;
        _time = time;
    }

    public JsonEvent NewEvent() => new(_time?.UnscaledNow ?? 0);

    public void Send(JsonEvent e)
    {
        if (_service is null) return;
        Sent++;
        _service.Send(e.ToString());
    }
}
