namespace Deepfield.Terrain;

/// <summary>Meshes a list of chunks from one voxel space, into their front or back buffers.</summary>
internal sealed class RemeshJob : IMeshJob
{
    public readonly List<TerrainChunkMesh> Targets = [];
    public VoxelSpace? Space;
    public bool IntoBack;

    public void Execute(int index, MeshBuilder builder)
    {
        var mesh = Targets[index];
        SurfaceNetsMesher.Mesh(Space!, mesh.Coord, builder);
        if (IntoBack) mesh.Back.CopyFrom(builder, keepWhenEmpty: true);
        else mesh.WriteFront(builder);
    }
}
