using System.Runtime.CompilerServices;
using Deepfield.Desktop.Showcase;
using Deepfield.Desktop.Terrain;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Desktop;

/// <summary>Finds the terrain the renderer draws in the running scenes: the play scene's field, or the showcase's.</summary>
public static class GameTerrain
{
    private static readonly ConditionalWeakTable<TerrainField, TerrainFieldSource> Sources = new();

    public static ITerrainMeshSource? Find(EngineContext context)
    {
        if (context.FindObjectOfType<TerrainRuntime>() is { Field: { } field }) return Sources.GetValue(field, static f => new TerrainFieldSource(f));
        return context.FindObjectOfType<ShowcaseField>()?.Source;
    }
}
