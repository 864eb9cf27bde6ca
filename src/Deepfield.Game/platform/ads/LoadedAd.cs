namespace Deepfield.Game.Platform;

/// <summary>An ad a network has filled: what it is, what its impression earns and whether it was already used.</summary>
public sealed class LoadedAd(string network, AdKind kind, string adUnitId, double revenueUsd, string sourceName)
{
    public string Network { get; } = network;
    public AdKind Kind { get; } = kind;
    public string AdUnitId { get; } = adUnitId;

    /// <summary>What one impression of this ad earns, in US dollars.</summary>
    public double RevenueUsd { get; } = revenueUsd;

    /// <summary>The demand source that filled the request (a mediation network reports it with revenue).</summary>
    public string SourceName { get; } = sourceName;

    /// <summary>A full-screen ad shows once; a destroyed banner never again.</summary>
    public bool IsSpent { get; internal set; }
}
