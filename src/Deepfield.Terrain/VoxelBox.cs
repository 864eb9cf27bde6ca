/*
 * Turns world-space boxes into whole voxel coordinates and lists the chunks that such a box
 * touches. FromWorld makes a box, Intersect and Grow reshape it, and MeshChunks and StoreChunks
 * append its chunks to the caller's list without clearing it. Both bounds are inclusive, so
 * IsEmpty must be ruled out before listing: 5 to 4 would still yield chunk 0.
 */
namespace Deepfield.Terrain;

/// <summary>An inclusive box of global voxel coordinates.</summary>
internal readonly record struct VoxelBox(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public bool IsEmpty => X0 > X1 || Y0 > Y1 || Z0 > Z1;

    /// <summary>
    /// Boxes that don't meet give a lower bound above the upper one, which IsEmpty reports.
    /// </summary>
    public VoxelBox Intersect(VoxelBox o) => new(
        Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Max(Z0, o.Z0),
        Math.Min(X1, o.X1), Math.Min(Y1, o.Y1), Math.Min(Z1, o.Z1));

    public VoxelBox Grow(int n) => new(X0 - n, Y0 - n, Z0 - n, X1 + n, Y1 + n, Z1 + n);

    public bool Contains(int x, int y, int z) =>
        x >= X0 && y >= Y0 && z >= Z0 && x <= X1 && y <= Y1 && z <= Z1;

    /// <summary>
    /// Inner keeps only voxels within the box, outer rounds outwards: with voxelSize 0.25, 0.3 to
    /// 0.9 becomes 2 to 3 or 1 to 4.
    /// </summary>
    public static VoxelBox FromWorld(TerrainBox b, float voxelSize, bool inner)
    {
        if (inner)
        {
            return new(Ceil(b.Min.X / voxelSize), Ceil(b.Min.Y / voxelSize), Ceil(b.Min.Z / voxelSize),
                Floor(b.Max.X / voxelSize), Floor(b.Max.Y / voxelSize), Floor(b.Max.Z / voxelSize));
        }
        return new(Floor(b.Min.X / voxelSize), Floor(b.Min.Y / voxelSize), Floor(b.Min.Z / voxelSize),
            Ceil(b.Max.X / voxelSize), Ceil(b.Max.Y / voxelSize), Ceil(b.Max.Z / voxelSize));
    }

    /// <summary>The chunks whose meshes read any voxel of this box (a mesh reads voxels -1 to 32).</summary>
    public void MeshChunks(List<TerrainChunkCoord> into)
    {
        // The lower bound rounds down and can start one chunk early, so ReadsBox filters: for X0 =
        // 1 the loop starts at chunk -1, which reads only up to voxel 0.
        for (int cz = (Z0 - 32) >> 5; cz <= (Z1 + 1) >> 5; cz++)
            for (int cy = (Y0 - 32) >> 5; cy <= (Y1 + 1) >> 5; cy++)
                for (int cx = (X0 - 32) >> 5; cx <= (X1 + 1) >> 5; cx++)
                    if (ReadsBox(cx, cy, cz)) into.Add(new TerrainChunkCoord(cx, cy, cz));
    }

    private bool ReadsBox(int cx, int cy, int cz) =>
        (cx << 5) - 1 <= X1 && (cx << 5) + 32 >= X0 &&
        (cy << 5) - 1 <= Y1 && (cy << 5) + 32 >= Y0 &&
        (cz << 5) - 1 <= Z1 && (cz << 5) + 32 >= Z0;

    /// <summary>The chunks that store any voxel of this box.</summary>
    public void StoreChunks(List<TerrainChunkCoord> into)
    {
        for (int cz = Z0 >> 5; cz <= Z1 >> 5; cz++)
            for (int cy = Y0 >> 5; cy <= Y1 >> 5; cy++)
                for (int cx = X0 >> 5; cx <= X1 >> 5; cx++)
                    into.Add(new TerrainChunkCoord(cx, cy, cz));
    }

    /// <summary>
    /// The clamp keeps the cast within int, with room for later offsets.
    /// </summary>
    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e8f, 1e8f);

    private static int Ceil(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e8f, 1e8f);
}
