using System.Buffers;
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

    /// <summary>Indices of the clustered surface; the skirts follow them.</summary>
    public int BodyIndexCount;

    /// <summary>
    /// Merges the vertices of each <paramref name="cell"/>-sized cube; triangles that collapse are dropped. Every open
    /// edge gets a skirt reaching one cell into the ground, so the gaps a coarse chunk leaves against its neighbours
    /// never show (coarse chunks are drawn two-sided, as a skirt may be seen from either side).
    /// </summary>
    /// <remarks>
    /// With the chunk's <paramref name="border"/>, the vertices of its outermost voxel layer merge only along that
    /// layer, never inwards: its edge then stays where the neighbour's edge is, at whatever detail the neighbour is
    /// drawn. Merged across the layer, two coarse neighbours each pull their edge back by up to half a cell, and
    /// the slit between them shows the sky past the skirts when looked along.
    /// Skirts reach along the inward normal, not straight down: under a cave's dome a skirt hanging down lies in
    /// the open air, and the slit between a coarse edge and its neighbour's finer one shows the rock's empty inside.
    /// A straight run of open edges gets one skirt, so a level border costs a quad per side, not one per edge.
    /// </remarks>
    public void Simplify(Vector3[] pos, Vector3[] nrm, byte[] weights, int vertexCount, int[] idx, int indexCount, float cell,
        ChunkBorder? border = null)
    {
        _cells.Clear();
        _sides.Clear();
        // Per-vertex sums are scratch for this call only; from the shared pool, as a chunk's are over 100 KB.
        var map = ArrayPool<int>.Shared.Rent(vertexCount);
        var sums = Rented<Vector3>(vertexCount);
        var nsum = Rented<Vector3>(vertexCount);
        var wsum = Rented<int>(vertexCount * 8);
        var counts = Rented<int>(vertexCount);
        try
        {
            Cluster(pos, nrm, weights, vertexCount, idx, indexCount, cell, border, map, sums, nsum, wsum, counts);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(map);
            ArrayPool<Vector3>.Shared.Return(sums);
            ArrayPool<Vector3>.Shared.Return(nsum);
            ArrayPool<int>.Shared.Return(wsum);
            ArrayPool<int>.Shared.Return(counts);
        }
    }

    private static T[] Rented<T>(int length)
    {
        var a = ArrayPool<T>.Shared.Rent(length);
        Array.Clear(a, 0, length);
        return a;
    }

    private void Cluster(Vector3[] pos, Vector3[] nrm, byte[] weights, int vertexCount, int[] idx, int indexCount, float cell,
        ChunkBorder? border, int[] map, Vector3[] sums, Vector3[] nsum, int[] wsum, int[] counts)
    {
        VertexCount = 0;
        for (var i = 0; i < vertexCount; i++)
        {
            var p = pos[i];
            var key = border is { } b
                ? (b.Key(p.X, b.Min.X, b.Max.X, cell), b.Key(p.Y, b.Min.Y, b.Max.Y, cell), b.Key(p.Z, b.Min.Z, b.Max.Z, cell))
                : ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!_cells.TryGetValue(key, out var c))
            {
                _cells[key] = c = VertexCount++;
                _sides.Add(new Vector3(Side(key.Item1), Side(key.Item2), Side(key.Item3)));
            }
            map[i] = c;
            sums[c] += p;
            nsum[c] += nrm[i];
            counts[c]++;
            for (var k = 0; k < 8; k++) wsum[c * 8 + k] += weights[i * 8 + k];
        }
        var outIdx = new List<int>(indexCount / 2);
        _edges.Clear();
        for (var t = 0; t + 2 < indexCount; t += 3)
        {
            int a = map[idx[t]], b = map[idx[t + 1]], d = map[idx[t + 2]];
            if (a == b || b == d || a == d) continue;
            outIdx.Add(a);
            outIdx.Add(b);
            outIdx.Add(d);
            Count(a, b);
            Count(b, d);
            Count(d, a);
        }
        BodyIndexCount = outIdx.Count;
        var clusters = VertexCount;
        Positions = new Vector3[clusters];
        Normals = new Vector3[clusters];
        Weights = new byte[clusters * 8];
        for (var c = 0; c < clusters; c++)
        {
            Positions[c] = sums[c] / counts[c];
            Normals[c] = nsum[c].LengthSquared() > 1e-12f ? Vector3.Normalize(nsum[c]) : Vector3.UnitY;
            for (var k = 0; k < 8; k++) Weights[c * 8 + k] = (byte)(wsum[c * 8 + k] / counts[c]);
        }
        Skirts(outIdx, clusters, cell);
        Indices = outIdx.ToArray();
        IndexCount = Indices.Length;
    }

    private readonly Dictionary<(int, int), (int Count, int From)> _edges = new();
    private readonly List<Vector3> _sides = new();
    private readonly Dictionary<int, int> _next = new();
    private readonly Dictionary<int, int> _incoming = new();
    private readonly Dictionary<int, int> _prev = new();
    private readonly Dictionary<(int, Vector3), int> _bottom = new();
    private readonly List<Vector3> _skirtPositions = new();
    private readonly List<int> _skirtTops = new();
    private readonly List<(int From, int To)> _open = new();
    private readonly HashSet<int> _passed = new();

    /// <summary>Hangs a skirt under every run of open edges that keeps one direction.</summary>
    private void Skirts(List<int> outIdx, int clusters, float depth)
    {
        _open.Clear();
        _next.Clear();
        _incoming.Clear();
        _prev.Clear();
        foreach (var ((a, b), e) in _edges)
        {
            if (e.Count != 1) continue;
            var (from, to) = e.From == a ? (a, b) : (b, a);
            _open.Add((from, to));
            // A vertex where open edges branch keeps every edge its own skirt.
            _next[from] = _next.ContainsKey(from) ? -1 : to;
            _incoming[to] = _incoming.GetValueOrDefault(to) + 1;
            _prev[to] = from;
        }
        _bottom.Clear();
        _skirtPositions.Clear();
        _skirtTops.Clear();
        _passed.Clear();
        foreach (var (from, to) in _open)
        {
            if (_next[from] < 0) Quad(outIdx, from, to, clusters, depth);
            // A run starts at a vertex it cannot be merged through and passes over the straight ones after it.
            else if (!Straight(from))
            {
                var end = to;
                while (Straight(end) && _passed.Add(end)) end = _next[end];
                Quad(outIdx, from, end, clusters, depth);
            }
        }
        // A loop straight all round cannot exist; one that rounding makes so gets a skirt per edge.
        foreach (var (from, to) in _open)
            if (_next[from] == to && Straight(from) && !_passed.Contains(from)) Quad(outIdx, from, to, clusters, depth);
        var total = clusters + _skirtPositions.Count;
        Array.Resize(ref Positions, total);
        Array.Resize(ref Normals, total);
        Array.Resize(ref Weights, total * 8);
        for (var i = 0; i < _skirtPositions.Count; i++)
        {
            var top = _skirtTops[i];
            Positions[clusters + i] = _skirtPositions[i];
            Normals[clusters + i] = Normals[top];
            Array.Copy(Weights, top * 8, Weights, (clusters + i) * 8, 8);
        }
        VertexCount = total;
    }

    // A vertex inside one straight run: one open edge in, one out, in line, with the same normal.
    private bool Straight(int v)
    {
        if (_incoming.GetValueOrDefault(v) != 1 || !_next.TryGetValue(v, out var to) || to < 0) return false;
        var from = _prev[v];
        if (_next[from] != v) return false;
        var ab = Positions[v] - Positions[from];
        var bc = Positions[to] - Positions[v];
        var lengths = ab.Length() * bc.Length();
        if (lengths < 1e-12f || Vector3.Dot(ab, bc) <= 0f) return false;
        return Vector3.Cross(ab, bc).Length() <= 1e-4f * lengths
            && Vector3.Dot(Normals[from], Normals[v]) > 0.9999f && Vector3.Dot(Normals[v], Normals[to]) > 0.9999f;
    }

    private void Quad(List<int> outIdx, int a, int b, int clusters, float depth)
    {
        Vector3 inA = Inward(a), inB = Inward(b);
        int a2 = Bottom(a, inA, clusters, depth), b2 = Bottom(b, inB, clusters, depth);
        outIdx.AddRange([a, b, b2, a, b2, a2]);
        // Where that reaches off the vertical, a second skirt hangs straight down as well: at the corners where
        // three chunks meet, a slit the first leaves open is closed by this one.
        if (-inA.Y > 0.95f && -inB.Y > 0.95f) return;
        a2 = Bottom(a, -Vector3.UnitY, clusters, depth);
        b2 = Bottom(b, -Vector3.UnitY, clusters, depth);
        outIdx.AddRange([a, b, b2, a, b2, a2]);
    }

    private int Bottom(int top, Vector3 direction, int clusters, float depth)
    {
        if (_bottom.TryGetValue((top, direction), out var v)) return v;
        v = clusters + _skirtPositions.Count;
        _bottom[(top, direction)] = v;
        _skirtPositions.Add(Positions[top] + direction * depth);
        _skirtTops.Add(top);
        return v;
    }

    // Zero along the axes on whose border layer a cluster lies, one along the others.
    private static float Side(int key) => key is int.MinValue or int.MaxValue ? 0f : 1f;

    /// <summary>
    /// Into the ground from a cluster: within the plane of the border its skirt runs along, where the slit against
    /// the neighbour lies, or straight in along the normal where the ground runs along that plane.
    /// </summary>
    private Vector3 Inward(int v)
    {
        var inPlane = -Normals[v] * _sides[v];
        return inPlane.LengthSquared() > 0.04f ? Vector3.Normalize(inPlane) : -Normals[v];
    }

    private void Count(int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        _edges[key] = _edges.TryGetValue(key, out var e) ? (e.Count + 1, e.From) : (1, a);
    }
}

/// <summary>A chunk's box and voxel size: its mesh's outermost vertices lie within a voxel of the box's faces.</summary>
public readonly record struct ChunkBorder(Vector3 Min, Vector3 Max, float Voxel)
{
    /// <summary>The cluster coordinate along one axis: the grid cell inside, one shared key for each border layer.</summary>
    internal int Key(float p, float min, float max, float cell) =>
        p <= min ? int.MinValue : p >= max - Voxel ? int.MaxValue : (int)MathF.Floor(p / cell);
}
