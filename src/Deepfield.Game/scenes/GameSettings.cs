namespace Deepfield.Game.Scenes;

/// <summary>Authored switches of a build; a release keeps both off.</summary>
public sealed record GameSettings
{
    /// <summary>Load only the controllers scene after the start sequence.</summary>
    public bool IsTestMode { get; init; }

    /// <summary>Build the debug menu active in the controllers scene.</summary>
    public bool ShowDebugMenu { get; init; }

    /// <summary>A staged moment to look at ("shaft", "spider", "blast"), set up in the play scene; none in a release.</summary>
    public string? Stage { get; init; }

    /// <summary>A fixed view to set up in the play scene (one of <see cref="Autoplay.FixedView.Names"/>); none in a release.</summary>
    public string? View { get; init; }

    public static GameSettings Release { get; } = new();

    /// <summary>
    /// The release settings, with test mode when DEEPFIELD_TEST_MODE is "1" and a staged moment named by
    /// DEEPFIELD_STAGE (both for trying a build by hand).
    /// </summary>
    public static GameSettings FromEnvironment()
    {
        var testMode = Environment.GetEnvironmentVariable("DEEPFIELD_TEST_MODE") == "1";
        var stage = Environment.GetEnvironmentVariable("DEEPFIELD_STAGE");
        return !testMode && string.IsNullOrEmpty(stage) ? Release : new GameSettings { IsTestMode = testMode, Stage = string.IsNullOrEmpty(stage) ? null : stage };
    }
}
