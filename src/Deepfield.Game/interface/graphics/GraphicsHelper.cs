using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Graphics;

/// <summary>
/// The graphics quality, kept across scene loads: on the first start it picks a step by the machine's memory,
/// later it puts back the stored one, and it maps each step to one of the engine's quality levels.
/// </summary>
public sealed class GraphicsHelper : Component
{
    public int DeafultQuiltySettingIndex;
    public int LowQuiltySettingIndex = 2;
    public int MediumQuiltySettingIndex = 1;
    public int HighQuiltySettingIndex;

    public int systemMemorySizeInMbs;
    public int graphicsMemorySizeInMbs;
    public int systemMemorySizeInGbs;
    public int graphicsMemorySizeInGbs;
    public int TotalQualitySettingsCount = -1;

    private sealed class Shared
    {
        public GraphicsHelper? Helper;
    }

    /// <summary>The live helper, or null before one is built.</summary>
    public static GraphicsHelper? Instance => Presence.IsAlive(ContextSlot<Shared>.Current.Helper) ? ContextSlot<Shared>.Current.Helper : null;

    public static MobileGraphicsType currentMobileGraphicsTypeIs_static => EngineContext.Current is { } c ? GraphicsQuality.Of(c).Current : MobileGraphicsType.High;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Context.Destroy(GameObject);
            return;
        }
        Context.Slot<Shared>().Helper = this;
        Context.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Context.Slot<Shared>().Helper == this) Context.Slot<Shared>().Helper = null;
    }

    protected override void Start()
    {
        systemMemorySizeInMbs = Context.Device.SystemMemoryMb;
        graphicsMemorySizeInMbs = Context.Device.GraphicsMemoryMb;
        systemMemorySizeInGbs = (int)Math.Round(systemMemorySizeInMbs / 1024.0, MidpointRounding.ToEven);
        graphicsMemorySizeInGbs = (int)Math.Round(graphicsMemorySizeInMbs / 1024.0, MidpointRounding.ToEven);
        TotalQualitySettingsCount = QualitySettings.Of(Context).Levels.Count;

        var quality = GraphicsQuality.Of(Context);
        quality.DefaultLevelIndex = DeafultQuiltySettingIndex;
        quality.LowLevelIndex = LowQuiltySettingIndex;
        quality.MediumLevelIndex = MediumQuiltySettingIndex;
        quality.HighLevelIndex = HighQuiltySettingIndex;
        var type = quality.Stored ?? GraphicsQuality.PickByMemory(systemMemorySizeInMbs, graphicsMemorySizeInMbs);
        if (quality.Stored is null)
            Context.Log.Info($"Graphics: {type} picked for {systemMemorySizeInMbs} MB of memory and {(graphicsMemorySizeInMbs < 0 ? "unreported" : graphicsMemorySizeInMbs + " MB of")} graphics memory");
        SetQualitySetting(type);
    }

    /// <summary>Makes the step current, applies it and stores it.</summary>
    public static void SetQualitySetting(MobileGraphicsType type)
    {
        if (EngineContext.Current is { } c) GraphicsQuality.Of(c).Set(type);
    }

    /// <summary>Applies the current step to the engine's quality level.</summary>
    public static void QualitySettingsPresetWise()
    {
        if (EngineContext.Current is { } c) GraphicsQuality.Of(c).Apply();
    }

    public static MobileGraphicsType GetActiveTypeGraphics() => currentMobileGraphicsTypeIs_static;
}
