namespace Deepfield.Engine.Core;

/// <summary>The engine clock: scaled game time, unscaled real time and frame counts.</summary>
public sealed class EngineTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Now { get; private set; }
    public float UnscaledNow { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Longest scaled step one frame may take, so a stall does not fling objects.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Requested frames per second; -1 leaves it to the host (vsync).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Screen sleep time-out in seconds; -1 never sleeps.</summary>
    public int SleepTimeout { get; set; } = -2;

    public const int NeverSleep = -1;

    internal void Advance(float rawSeconds)
    {
        var raw = float.IsFinite(rawSeconds) && rawSeconds > 0 ? rawSeconds : 0f;
        UnscaledDeltaTime = raw;
        UnscaledNow += raw;
        DeltaTime = Math.Min(raw, MaximumDeltaTime) * _timeScale;
        Now += DeltaTime;
        FrameCount++;
    }
}
