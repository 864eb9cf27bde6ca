namespace Deepfield.Game.Scenes;

/// <summary>Authored switches of a build; a release keeps both off.</summary>
public sealed record GameSettings
{
    /// <summary>Load only the controllers scene after the start sequence.</summary>
    public bool IsTestMode { get; init; }

    /// <summary>Build the debug menu active in the controllers scene.</summary>
    public bool ShowDebugMenu { get; init; }

    public static GameSettings Release { get; } = new();

    /// <summary>The release settings, with test mode when DEEPFIELD_TEST_MODE is "1" (for trying a build by hand).</summary>
    public static GameSettings FromEnvironment() =>
        Environment.GetEnvironmentVariable("DEEPFIELD_TEST_MODE") == "1" ? new GameSettings { IsTestMode = true } : Release;
}
