/*
 * Hands the renderer one lasting view per non-empty mesh: GetChunks reuses views from a
 * dictionary, appends them to the caller's list without clearing it, and now and then sweeps out
 * stale ones.
 */
using Deepfield.Terrain;

namespace Deepfield.Desktop.Terrain;

/// <summary>Feeds the renderer from a terrain field's current chunk meshes.</summary>
public sealed class TerrainFieldSource(TerrainField field) : ITerrainMeshSource
{
    private readonly Dictionary<TerrainChunkMesh, TerrainFieldChunk> _views = new();
    private readonly List<TerrainChunkMesh> _stale = new();

    public TerrainField Field { get; } = field;

    public bool Hides(System.Numerics.Vector3 from, System.Numerics.Vector3 to) => Field.RockBetween(from, to);

    public bool Busy => Field.IsAsyncBusy;

    public bool CoversWhileLoading { get; init; } = true;

    public void GetChunks(List<ITerrainChunk> chunks)
    {
        foreach (var mesh in Field.Meshes)
        {
            if (mesh.VertexCount == 0) continue;
            if (!_views.TryGetValue(mesh, out var view)) _views[mesh] = view = new TerrainFieldChunk(mesh);
            chunks.Add(view);
        }
        // With 100 meshes the sweep waits for 265 views; until then, dropped meshes stay
        // referenced here.
        if (_views.Count <= Field.Meshes.Count * 2 + 64) return;
        // Chunks the field let go of: forget their views.
        _stale.Clear();
        // A mesh is also stale when its coordinate now holds a different one.
        foreach (var mesh in _views.Keys)
            if (!Field.TryGetMesh(mesh.Coord, out var current) || current != mesh) _stale.Add(mesh);
        foreach (var mesh in _stale) _views.Remove(mesh);
    }
}
