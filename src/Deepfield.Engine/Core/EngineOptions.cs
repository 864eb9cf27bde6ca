namespace Deepfield.Engine.Core;

/// <summary>How an engine context is set up by its host.</summary>
public sealed record EngineOptions(string DataDirectory)
{
    public bool Headless { get; init; } = true;
    public bool LogToConsole { get; init; } = true;
    public int? RandomSeed { get; init; }
    /// <summary>Where dates come from; the machine's clock unless a test fixes it.</summary>
    public IWallClock Clock { get; init; } = SystemWallClock.Instance;
    public bool RethrowComponentErrors { get; init; }

    /// <summary>
    /// Each frame finishes the asynchronous work it started (terrain edits still go through the worker pool), so a
    /// run depends only on its inputs and seed: tests, headless runs, recordings and replays.
    /// </summary>
    public bool Deterministic { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
