using Deepfield.Engine.Core;

namespace Deepfield.Game.Platform;

/// <summary>Runs the local services' due answers on the main thread once a frame.</summary>
public sealed class ServiceSimulation : Component
{
    public ServiceCallbacks? Callbacks;

    protected override void Awake()
    {
        if (Callbacks is null) throw new InvalidOperationException($"{nameof(ServiceSimulation)} on '{Name}' has no callbacks");
    }

    protected override void Update() => Callbacks!.Pump();
}
