namespace Deepfield.Desktop.Terrain;

/// <summary>Where the renderer gets terrain chunk meshes from; the scene that owns the field hands meshes over each frame.</summary>
public interface ITerrainMeshSource
{
    /// <summary>Fills <paramref name="chunks"/> with every chunk that has a mesh now.</summary>
    void GetChunks(List<ITerrainChunk> chunks);

    /// <summary>
    /// True when solid ground certainly lies between two points (engine space), so whatever is at the far one
    /// cannot be seen from the near one; false when unsure.
    /// </summary>
    bool Hides(System.Numerics.Vector3 from, System.Numerics.Vector3 to) => false;

    /// <summary>True while chunks are still being generated or remeshed away from the main thread.</summary>
    bool Busy => false;

    /// <summary>Whether the window covers this ground with the loading curtain until it is built (a game's field does; a demo need not).</summary>
    bool CoversWhileLoading => true;
}
