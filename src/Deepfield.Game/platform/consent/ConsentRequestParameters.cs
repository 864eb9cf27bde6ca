namespace Deepfield.Game.Platform;

/// <summary>Where the consent service should pretend the player is, for trying the form on a test machine.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}

/// <summary>What the consent request carries: the under-age tag, and debug settings that only test devices heed.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, DebugGeography Geography, IReadOnlyList<string> TestDeviceHashedIds);
