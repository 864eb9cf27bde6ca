namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    /// <summary>Meshes one chunk on the calling thread into its front buffers (benchmarks).</summary>
    internal TerrainChunkMesh RemeshSingle(TerrainChunkCoord c)
    {
        var mesh = MeshFor(c);
        var b = MeshBuilder.ForThisThread;
        SurfaceNetsMesher.Mesh(voxels, c, b);
        mesh.WriteFront(b);
        mesh.SetVersion(++meshVersion);
        return mesh;
    }

    /// <summary>Applies an edit without remeshing (benchmarks).</summary>
    internal bool ApplyOnly(in TerrainEdit e)
    {
        if (!TryPrepare(e, out var box)) return false;
        EditKernel.Apply(voxels, e, box, mainScratch);
        return true;
    }

    /// <summary>Marks every stored chunk as changed, so the next persist writes them all (benchmarks).</summary>
    internal void MarkAllDirty()
    {
        foreach (var c in voxels.Chunks.Values) c.Dirty = true;
    }

    /// <summary>Stored bricks that carry texture weights of their own.</summary>
    internal int PaintedBrickCount()
    {
        int n = 0;
        foreach (var c in voxels.Chunks.Keys)
            foreach (var b in voxels.Find(c)!)
                if (b?.Weights != null) n++;
        return n;
    }

    /// <summary>The voxel origin of every stored brick.</summary>
    internal List<(int X, int Y, int Z)> StoredBrickOrigins()
    {
        var all = new List<(int X, int Y, int Z)>();
        foreach (var c in voxels.Chunks.Keys)
        {
            var bricks = voxels.Find(c)!;
            for (int bi = 0; bi < VoxelConst.BricksPerChunk; bi++)
                if (bricks[bi] != null) all.Add(((c.X << 5) + (((bi >> 2) & 3) << 3), (c.Y << 5) + ((bi & 3) << 3), (c.Z << 5) + ((bi >> 4) << 3)));
        }
        return all;
    }
}
