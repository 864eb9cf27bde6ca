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
    /// Merges the vertices of each <paramref name="cell"/>-sized cube; triangles that collapse are dropped.
    /// Vertices on the chunk's outer faces are kept as they are, so a coarse chunk still meets its neighbours without cracks.
    /// </summary>
    public void Simplify(Vector3[] pos, Vector3[] nrm, byte[] weights, int vertexCount, int[] idx, int indexCount, float cell, Vector3 boundsMin, Vector3 boundsMax)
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
            var onBorder = MathF.Abs(p.X - boundsMin.X) < 1e-3f || MathF.Abs(p.X - boundsMax.X) < 1e-3f ||
                           MathF.Abs(p.Z - boundsMin.Z) < 1e-3f || MathF.Abs(p.Z - boundsMax.Z) < 1e-3f ||
                           MathF.Abs(p.Y - boundsMin.Y) < 1e-3f || MathF.Abs(p.Y - boundsMax.Y) < 1e-3f;
            var key = onBorder
                ? (int.MinValue + i, int.MinValue, int.MinValue)
                : ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!_cells.TryGetValue(key, out var c)) _cells[key] = c = VertexCount++;
            map[i] = c;
            sums[c] += p;
            nsum[c] += nrm[i];
            counts[c]++;
            for (var k = 0; k < 8; k++) wsum[c * 8 + k] += weights[i * 8 + k];
        }
        Positions = new Vector3[VertexCount];
        Normals = new Vector3[VertexCount];
        Weights = new byte[VertexCount * 8];
        for (var c = 0; c < VertexCount; c++)
        {
            Positions[c] = sums[c] / counts[c];
            Normals[c] = nsum[c].LengthSquared() > 1e-12f ? Vector3.Normalize(nsum[c]) : Vector3.UnitY;
            for (var k = 0; k < 8; k++) Weights[c * 8 + k] = (byte)(wsum[c * 8 + k] / counts[c]);
        }
        var outIdx = new List<int>(indexCount / 2);
        for (var t = 0; t + 2 < indexCount; t += 3)
        {
            int a = map[idx[t]], b = map[idx[t + 1]], d = map[idx[t + 2]];
            if (a == b || b == d || a == d) continue;
            outIdx.Add(a);
            outIdx.Add(b);
            outIdx.Add(d);
        }
        Indices = outIdx.ToArray();
        IndexCount = Indices.Length;
    }
}
