using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The graphics quality of one game: the chosen <see cref="MobileGraphicsType"/>, stored in "GraphicsSetting"
/// (-1 or absent: not chosen yet, so the first start picks by the machine's memory), and applied to the engine's
/// quality level that the renderer reads. A display page calls <see cref="Set"/> and shows <see cref="LevelOf"/>.
/// </summary>
public sealed class GraphicsQuality
{
    public const string Pref_GraphicsSetting = "GraphicsSetting";
    public const int NotChosen = -1;

    private readonly EngineContext _context;

    private GraphicsQuality(EngineContext context)
    {
        _context = context;
        Stored = ReadStored(context.Prefs, context.Log);
        Current = Stored ?? MobileGraphicsType.High;
    }

    public static GraphicsQuality Of(EngineContext context) => context.Slot<Holder>().Get(context);

    /// <summary>The step in force.</summary>
    public MobileGraphicsType Current { get; private set; }

    /// <summary>The step the preferences held when the game started, or null when none was chosen (or it was damaged).</summary>
    public MobileGraphicsType? Stored { get; }

    /// <summary>Engine quality-level index of each step (best is 0); the scene may change them.</summary>
    public int DefaultLevelIndex { get; set; }
    public int LowLevelIndex { get; set; } = 2;
    public int MediumLevelIndex { get; set; } = 1;
    public int HighLevelIndex { get; set; }

    /// <summary>Raised after the step changed.</summary>
    public event Action? Changed;

    /// <summary>Makes the step current, applies it to the renderer and stores it.</summary>
    public void Set(MobileGraphicsType type)
    {
        if (!Enum.IsDefined(type)) return;
        var changed = type != Current;
        Current = type;
        Apply();
        _context.Prefs.SetInt(Pref_GraphicsSetting, (int)type);
        if (changed) Changed?.Invoke();
    }

    /// <summary>Sets the engine's quality level to the current step's index, or the default one when that is out of range.</summary>
    public void Apply()
    {
        var levels = QualitySettings.Of(_context);
        var index = IndexOf(Current);
        levels.Level = index >= 0 && index < levels.Levels.Count ? index : DefaultLevelIndex;
    }

    /// <summary>What a step changes in the renderer: view distance, terrain detail, lights and effects.</summary>
    public QualityLevel LevelOf(MobileGraphicsType type)
    {
        var levels = QualitySettings.Of(_context).Levels;
        var index = IndexOf(type);
        return levels[index >= 0 && index < levels.Count ? index : Math.Clamp(DefaultLevelIndex, 0, levels.Count - 1)];
    }

    /// <summary>
    /// The step for a first start: short memory picks Low, middling memory Medium, plenty High. A graphics memory
    /// the machine does not report (below 0) is left out, so the system memory alone decides.
    /// </summary>
    public static MobileGraphicsType PickByMemory(int systemMemoryMb, int graphicsMemoryMb)
    {
        var known = graphicsMemoryMb >= 0;
        if (systemMemoryMb < 3000) return MobileGraphicsType.Low;
        if (known && graphicsMemoryMb < 500) return MobileGraphicsType.Low;
        if (systemMemoryMb < 6000 || (known && graphicsMemoryMb < 1000)) return MobileGraphicsType.Medium;
        return MobileGraphicsType.High;
    }

    private int IndexOf(MobileGraphicsType type) => type switch
    {
        MobileGraphicsType.Low => LowLevelIndex,
        MobileGraphicsType.Medium => MediumLevelIndex,
        _ => HighLevelIndex,
    };

    private static MobileGraphicsType? ReadStored(PreferenceStore prefs, EngineLog log)
    {
        if (!prefs.HasKey(Pref_GraphicsSetting)) return null;
        if (prefs.TryGetInt(Pref_GraphicsSetting, out var v, out var problem) && (v == NotChosen || Enum.IsDefined((MobileGraphicsType)v)))
            return v == NotChosen ? null : (MobileGraphicsType)v;
        log.Warning($"Preferences: '{Pref_GraphicsSetting}' is {problem ?? $"out of range ({v})"}; the quality is picked again from the machine's memory");
        return null;
    }

    private sealed class Holder
    {
        private GraphicsQuality? _quality;

        public GraphicsQuality Get(EngineContext context)
        {
            lock (this) return _quality ??= new GraphicsQuality(context);
        }
    }
}
