namespace Deepfield.Game.Platform;

/// <summary>The platform's low-memory notice: the runtime reports that memory use is near what the machine allows.</summary>
public static class MemoryPressure
{
    public static bool IsLow()
    {
        var info = GC.GetGCMemoryInfo();
        return info.HighMemoryLoadThresholdBytes > 0 && info.MemoryLoadBytes >= info.HighMemoryLoadThresholdBytes;
    }
}
