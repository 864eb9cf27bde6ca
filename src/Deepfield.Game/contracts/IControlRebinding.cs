namespace Deepfield.Game.Contracts;

/// <summary>
/// The device layer's binding table as a controls page works it: listen for the next key or button of a device and
/// bind it to an action, show where two actions share one, and go back to the defaults. Changes are stored at once.
/// </summary>
public interface IControlRebinding : IControlHints
{
    /// <summary>False where the device has no binding to change (the gamepad moves with its stick).</summary>
    bool CanRebind(string action, ControlDevice device);

    /// <summary>Binds the next key or button pressed on <paramref name="device"/> to <paramref name="action"/>; Esc gives up.</summary>
    void Listen(string action, ControlDevice device);

    void StopListening();

    /// <summary>The action being bound, or null.</summary>
    string? ListeningFor { get; }

    ControlDevice ListeningDevice { get; }

    /// <summary>The other actions that the key or button of <paramref name="action"/> on <paramref name="device"/> also works.</summary>
    IReadOnlyList<string> ConflictsOf(string action, ControlDevice device);

    void ResetToDefaults();
}
