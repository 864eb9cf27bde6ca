using Deepfield.Desktop.Showcase;
using Deepfield.Desktop.Terrain;
using Deepfield.Engine.Core;

namespace Deepfield.Desktop;

/// <summary>Finds the terrain the renderer draws in the running scenes.</summary>
public static class GameTerrain
{
    public static ITerrainMeshSource? Find(EngineContext context) =>
        context.FindObjectOfType<ShowcaseField>()?.Source;
}
