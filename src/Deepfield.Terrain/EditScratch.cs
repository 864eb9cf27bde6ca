namespace Deepfield.Terrain;

/// <summary>Pre-edit density (and hole marks) of a box, for edits that read their neighbours.</summary>
internal sealed class EditScratch
{
    // A voxel is part of a hole when its density differs from the base shape by more than 1/16 voxel.
    private const int HoleEpsilon = 16;

    private short[] density = [];
    private bool[] hole = [];
    private VoxelBox box;
    private int sx, sy;

    public void Gather(VoxelSpace space, VoxelBox b, bool holes)
    {
        box = b;
        sx = b.X1 - b.X0 + 1;
        sy = b.Y1 - b.Y0 + 1;
        int n = sx * sy * (b.Z1 - b.Z0 + 1);
        if (density.Length < n) density = new short[n];
        if (holes && hole.Length < n) hole = new bool[n];
        int i = 0;
        for (int z = b.Z0; z <= b.Z1; z++)
            for (int y = b.Y0; y <= b.Y1; y++)
                for (int x = b.X0; x <= b.X1; x++, i++)
                {
                    short q = space.Q(x, y, z);
                    density[i] = q;
                    if (holes) hole[i] = Math.Abs(q - space.Base.BaseQ(x, y, z)) > HoleEpsilon;
                }
    }

    private int Index(int x, int y, int z) => x - box.X0 + (sx * (y - box.Y0 + (sy * (z - box.Z0))));

    public float Average6(int x, int y, int z)
    {
        int i = Index(x, y, z), sxy = sx * sy;
        return (density[i - 1] + density[i + 1] + density[i - sx] + density[i + sx] + density[i - sxy] + density[i + sxy]) / 6f;
    }

    public bool NearHole(int x, int y, int z)
    {
        int i = Index(x, y, z), sxy = sx * sy;
        return hole[i] || hole[i - 1] || hole[i + 1] || hole[i - sx] || hole[i + sx] || hole[i - sxy] || hole[i + sxy];
    }
}
