namespace Deepfield.Game.Platform;

/// <summary>
/// The remote-configuration service: defaults registered by the layer, fetched values that take effect once
/// activated. Every continuation is called on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks the service can run; the continuation receives "Available" or the reason it cannot.</summary>
    void CheckDependencies(Action<string> continuation);

    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action continuation);

    void Fetch(Action<RemoteFetchResult> continuation);

    void Activate(Action continuation);

    /// <summary>The activated value of the key, else its default; null when neither exists.</summary>
    object? GetValue(string key);
}
