namespace KorvaneMediation;

/// <summary>What the mediation network reports with a paid impression.</summary>
public readonly record struct MaxAdInfo(string NetworkName, double Revenue, string AdUnitIdentifier, string AdFormat);
