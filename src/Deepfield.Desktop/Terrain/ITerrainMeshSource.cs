namespace Deepfield.Desktop.Terrain;

/// <summary>Where the renderer gets terrain chunk meshes from; the scene that owns the field hands meshes over each frame.</summary>
public interface ITerrainMeshSource
{
    /// <summary>Fills <paramref name="chunks"/> with every chunk that has a mesh now.</summary>
    void GetChunks(List<ITerrainChunk> chunks);
}
