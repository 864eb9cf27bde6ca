namespace Deepfield.Desktop.Terrain;

/// <summary>Where the renderer gets terrain chunk meshes from (the terrain field, or the showcase's height field).</summary>
public interface ITerrainMeshSource
{
    /// <summary>Called once per frame on the main thread; takes in meshes finished since the last call.</summary>
    void Update();

    /// <summary>Fills <paramref name="chunks"/> with every chunk that has a mesh now.</summary>
    void GetChunks(List<ITerrainChunk> chunks);
}
