using System.Numerics;

namespace Deepfield.Desktop.Terrain;

/// <summary>Coarser meshes for far chunks by vertex clustering on a world-aligned grid.</summary>
public sealed class TerrainSimplifier
{
    private readonly Dictionary<(int, int, int), int> _cells = new();

    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public byte[] Weights = [];
    public int[] Indices = [];
    public int VertexCount;
    public int IndexCount;

    /// <summary>
    /// Merges the vertices of each <paramref name="cell"/>-sized cube; triangles that collapse are dropped. Every open
    /// edge gets a skirt hanging one cell down, so the gaps a coarse chunk leaves against its neighbours never show
    /// (coarse chunks are drawn two-sided, as a skirt may be seen from either side).
    /// </summary>
    /// <remarks>
    /// With the chunk's <paramref name="border"/>, the vertices of its outermost voxel layer merge only along that
    /// layer, never inwards: its edge then stays where the neighbour's edge is, at whatever detail the neighbour is
    /// drawn. Merged across the layer, two coarse neighbours each pull their edge back by up to half a cell, and
    /// the slit between them shows the sky past the skirts when looked along.
    /// </remarks>
    public void Simplify(Vector3[] pos, Vector3[] nrm, byte[] weights, int vertexCount, int[] idx, int indexCount, float cell,
        ChunkBorder? border = null)
    {
        _cells.Clear();
        var map = new int[vertexCount];
        var sums = new Vector3[vertexCount];
        var nsum = new Vector3[vertexCount];
        var wsum = new int[vertexCount * 8];
        var counts = new int[vertexCount];
        VertexCount = 0;
        for (var i = 0; i < vertexCount; i++)
        {
            var p = pos[i];
            var key = border is { } b
                ? (b.Key(p.X, b.Min.X, b.Max.X, cell), b.Key(p.Y, b.Min.Y, b.Max.Y, cell), b.Key(p.Z, b.Min.Z, b.Max.Z, cell))
                : ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!_cells.TryGetValue(key, out var c)) _cells[key] = c = VertexCount++;
            map[i] = c;
            sums[c] += p;
            nsum[c] += nrm[i];
            counts[c]++;
            for (var k = 0; k < 8; k++) wsum[c * 8 + k] += weights[i * 8 + k];
        }
        var outIdx = new List<int>(indexCount / 2);
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t + 2 < indexCount; t += 3)
        {
            int a = map[idx[t]], b = map[idx[t + 1]], d = map[idx[t + 2]];
            if (a == b || b == d || a == d) continue;
            outIdx.Add(a);
            outIdx.Add(b);
            outIdx.Add(d);
            Count(edges, a, b);
            Count(edges, b, d);
            Count(edges, d, a);
        }
        var open = 0;
        foreach (var n in edges.Values) if (n == 1) open++;
        var total = VertexCount + open * 2;
        Positions = new Vector3[total];
        Normals = new Vector3[total];
        Weights = new byte[total * 8];
        for (var c = 0; c < VertexCount; c++)
        {
            Positions[c] = sums[c] / counts[c];
            Normals[c] = nsum[c].LengthSquared() > 1e-12f ? Vector3.Normalize(nsum[c]) : Vector3.UnitY;
            for (var k = 0; k < 8; k++) Weights[c * 8 + k] = (byte)(wsum[c * 8 + k] / counts[c]);
        }
        var next = VertexCount;
        foreach (var ((a, b), n) in edges)
        {
            if (n != 1) continue;
            int a2 = next++, b2 = next++;
            Skirt(a, a2, cell);
            Skirt(b, b2, cell);
            outIdx.AddRange([a, b, b2, a, b2, a2]);
        }
        VertexCount = total;
        Indices = outIdx.ToArray();
        IndexCount = Indices.Length;
    }

    private void Skirt(int top, int bottom, float depth)
    {
        Positions[bottom] = Positions[top] - Vector3.UnitY * depth;
        Normals[bottom] = Normals[top];
        Array.Copy(Weights, top * 8, Weights, bottom * 8, 8);
    }

    private static void Count(Dictionary<(int, int), int> edges, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        edges.TryGetValue(key, out var n);
        edges[key] = n + 1;
    }
}

/// <summary>A chunk's box and voxel size: its mesh's outermost vertices lie within a voxel of the box's faces.</summary>
public readonly record struct ChunkBorder(Vector3 Min, Vector3 Max, float Voxel)
{
    /// <summary>The cluster coordinate along one axis: the grid cell inside, one shared key for each border layer.</summary>
    internal int Key(float p, float min, float max, float cell) =>
        p <= min ? int.MinValue : p >= max - Voxel ? int.MaxValue : (int)MathF.Floor(p / cell);
}
