using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private readonly Dictionary<TerrainChunkCoord, bool> baseRock = [];

    /// <summary>
    /// True when the chunk is untouched ground all through, its borders included: no stored or spilled edits
    /// and the base shape solid everywhere in it, so nothing behind it can be seen through it.
    /// </summary>
    public bool IsSolidRock(TerrainChunkCoord c)
    {
        if (voxels.Chunks.ContainsKey(c) || spilled.ContainsKey(c)) return false;
        if (!baseRock.TryGetValue(c, out bool rock))
        {
            int gx0 = c.X << VoxelConst.ChunkShift, gy0 = c.Y << VoxelConst.ChunkShift, gz0 = c.Z << VoxelConst.ChunkShift;
            rock = baseShape.IsUniform(gx0 - 1, gy0 - 1, gz0 - 1, gx0 + VoxelConst.ChunkSize, gy0 + VoxelConst.ChunkSize, gz0 + VoxelConst.ChunkSize, 1f, out bool solid) && solid;
            baseRock[c] = rock;
        }
        return rock;
    }

    /// <summary>
    /// True when the segment passes through a chunk of solid rock (<see cref="IsSolidRock"/>) other than the one
    /// it starts in: a cheap, conservative test of whether the far end is hidden from the near one.
    /// </summary>
    public bool RockBetween(Vector3 from, Vector3 to)
    {
        float side = voxelSize * VoxelConst.ChunkSize;
        var a = from / side;
        var d = (to / side) - a;
        if (!float.IsFinite(a.X + a.Y + a.Z + d.X + d.Y + d.Z) || MathF.Abs(a.X) + MathF.Abs(a.Y) + MathF.Abs(a.Z) > 1e6f) return false;
        int x = (int)MathF.Floor(a.X), y = (int)MathF.Floor(a.Y), z = (int)MathF.Floor(a.Z);
        Step(a.X, d.X, x, out int sx, out float nextX, out float deltaX);
        Step(a.Y, d.Y, y, out int sy, out float nextY, out float deltaY);
        Step(a.Z, d.Z, z, out int sz, out float nextZ, out float deltaZ);
        // Cell to cell along the segment (t from 0 to 1), each boundary crossed in order.
        while (true)
        {
            if (nextX <= nextY && nextX <= nextZ)
            {
                if (nextX > 1f) return false;
                x += sx;
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                if (nextY > 1f) return false;
                y += sy;
                nextY += deltaY;
            }
            else
            {
                if (nextZ > 1f) return false;
                z += sz;
                nextZ += deltaZ;
            }
            if (IsSolidRock(new TerrainChunkCoord(x, y, z))) return true;
        }
    }

    private static void Step(float start, float length, int cell, out int sign, out float next, out float delta)
    {
        if (length == 0f)
        {
            sign = 0;
            next = delta = float.PositiveInfinity;
            return;
        }
        sign = length > 0 ? 1 : -1;
        delta = 1f / MathF.Abs(length);
        next = (length > 0 ? cell + 1 - start : start - cell) * delta;
    }
}
