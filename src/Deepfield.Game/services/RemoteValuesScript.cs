using Deepfield.Engine.Core;

namespace KorvaneMediation;

/// <summary>
/// The remote values: defaults registered by the layer and, once a fetch succeeds, the fetched values.
/// This build has no remote source, so every key reads its registered default and no fetch is reported.
/// </summary>
public sealed class RemoteValuesScript : Component
{
    public SDKManager? sDKManager;

    public Dictionary<string, object> RemoteConfigValues { get; } = new(StringComparer.Ordinal);

    private readonly Dictionary<string, object> _fetched = new(StringComparer.Ordinal);

    /// <summary>Raised once after a successful fetch and activation.</summary>
    public event Action? OnServerFetchedValues;

    public void AddRemotevalues(params (string Key, object Value)[] values)
    {
        foreach (var (key, value) in values) RemoteConfigValues.Add(key, value);
    }

    /// <summary>The fetched value of the key, else its registered default (empty when neither exists).</summary>
    public RemoteValue GetKey(string key)
    {
        if (_fetched.TryGetValue(key, out var fetched)) return new RemoteValue(fetched);
        return new RemoteValue(RemoteConfigValues.GetValueOrDefault(key));
    }

    /// <summary>Takes fetched values and reports the fetch, as a successful fetch and activation would.</summary>
    public void ApplyFetched(IReadOnlyDictionary<string, object> values)
    {
        foreach (var (k, v) in values) _fetched[k] = v;
        OnServerFetchedValues?.Invoke();
    }
}
