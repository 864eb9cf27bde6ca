using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Rendering;

/// <summary>The engine's quality levels, best first, and the one in force; the game picks it, the renderer reads it.</summary>
public sealed class QualitySettings
{
    private static readonly ConditionalWeakTable<EngineContext, QualitySettings> All = new();

    /// <summary>The levels every game starts with: index 0 is the best.</summary>
    public static IReadOnlyList<QualityLevel> DefaultLevels { get; } =
    [
        new("High", ViewDistance: 400f, TerrainDetail: 1f, MaxLights: 8, ParticleShare: 1f, Outlines: true),
        new("Medium", ViewDistance: 220f, TerrainDetail: 0.75f, MaxLights: 4, ParticleShare: 0.6f, Outlines: true),
        new("Low", ViewDistance: 120f, TerrainDetail: 0.5f, MaxLights: 2, ParticleShare: 0.3f, Outlines: false),
    ];

    private int _level;

    public IReadOnlyList<QualityLevel> Levels { get; } = DefaultLevels;

    /// <summary>Bumped on every change, so a renderer can tell a new level from the one it last applied.</summary>
    public int Version { get; private set; }

    /// <summary>Index into <see cref="Levels"/>; a value outside them is refused and leaves the level as it was.</summary>
    public int Level
    {
        get => _level;
        set
        {
            if (value < 0 || value >= Levels.Count || value == _level) return;
            _level = value;
            Version++;
        }
    }

    public QualityLevel Current => Levels[_level];

    public static QualitySettings Of(EngineContext context) => All.GetValue(context, static _ => new QualitySettings());
}
