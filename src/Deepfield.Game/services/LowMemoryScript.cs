using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>Forces a full garbage collection whenever the platform reports that memory is low.</summary>
public sealed class LowMemoryScript : Component
{
    private const float CheckEverySeconds = 5f;
    private float _nextCheck;
    private bool _wasLow;

    /// <summary>The notice, polled off the frame's hot path every few seconds; tests may replace it.</summary>
    public Func<bool> IsMemoryLow = MemoryPressure.IsLow;

    public int Collections { get; private set; }

    protected override void Update()
    {
        if (Context.Time.UnscaledNow < _nextCheck) return;
        _nextCheck = Context.Time.UnscaledNow + CheckEverySeconds;
        var low = IsMemoryLow();
        if (low && !_wasLow) OnLowMemory();
        _wasLow = low;
    }

    private void OnLowMemory()
    {
        Collections++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
