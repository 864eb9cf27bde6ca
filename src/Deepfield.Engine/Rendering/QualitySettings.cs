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
        new("High", ViewDistance: 400f, TerrainDetail: 1f, MaxLights: 16, ParticleShare: 1f),
        new("Medium", ViewDistance: 250f, TerrainDetail: 0.7f, MaxLights: 8, ParticleShare: 0.6f),
        new("Low", ViewDistance: 150f, TerrainDetail: 0.45f, MaxLights: 4, ParticleShare: 0.35f),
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
