using System.Numerics;
using Deepfield.Desktop.Terrain;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Keeps one GPU mesh per terrain chunk, re-uploaded only when the chunk's version changes, and draws the
/// chunks inside the view: near ones at full detail, far ones from a clustered coarser mesh.
/// </summary>
public sealed class TerrainRenderer : IDisposable
{
    /// <summary>Detail by distance from the eye to the chunk's box: full mesh within the first, then clustered on the cell sizes.</summary>
    public float[] LevelDistances = [10f, 28f, 64f];

    public float[] LevelCells = [0.6f, 1.5f, 3.5f];

    /// <summary>Coarse meshes uploaded per frame at most, so a turn of the view never stalls a frame.</summary>
    public int CoarseBuildsPerFrame = 8;

    private readonly Dictionary<(int, int, int), Entry> _entries = new();
    private readonly List<ITerrainChunk> _chunks = new();
    private readonly List<(int, int, int)> _gone = new();
    private Vector3[] _posIn = [];
    private Vector3[] _nrmIn = [];
    private int[] _idxIn = [];
    private byte[] _weights = [];
    private Vector3[] _pos = [];
    private Vector3[] _nrm = [];
    private int[] _idx = [];
    private int _frame;
    private Material _material;
    private readonly LitShader _shader;
    private readonly Texture2D _atlas;

    public TerrainRenderer()
    {
        _shader = new LitShader(Shaders.TerrainVertex, Shaders.TerrainFragment);
        _atlas = TextureFactory.GroundAtlas();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, _atlas);
    }

    public int ChunkCount => _entries.Count;
    public int UploadCount { get; private set; }

    /// <summary>Brings the GPU copies up to date with the source: new and changed chunks are uploaded, removed ones freed.</summary>
    public void Sync(ITerrainMeshSource? source)
    {
        _frame++;
        _chunks.Clear();
        source?.GetChunks(_chunks);
        foreach (var chunk in _chunks)
        {
            if (_entries.TryGetValue(chunk.Coordinate, out var e))
            {
                e.Seen = _frame;
                e.Chunk = chunk;
                if (e.Version == chunk.Version) continue;
                e.Dispose();
            }
            else
            {
                e = new Entry { Seen = _frame, Chunk = chunk };
                _entries[chunk.Coordinate] = e;
            }
            e.Version = chunk.Version;
            e.Full = Upload(chunk);
            var a = CoordinateFrame.ToRender(chunk.BoundsMin);
            var b = CoordinateFrame.ToRender(chunk.BoundsMax);
            e.Min = Vector3.Min(a, b);
            e.Max = Vector3.Max(a, b);
            UploadCount++;
        }
        _gone.Clear();
        foreach (var (key, e) in _entries)
            if (e.Seen != _frame) _gone.Add(key);
        foreach (var key in _gone)
        {
            _entries[key].Dispose();
            _entries.Remove(key);
        }
    }

    private GpuMesh? Upload(ITerrainChunk c)
    {
        var n = c.Positions.Length;
        if (_weights.Length < n * 8) _weights = new byte[n * 8];
        Interleave(c.Control0, c.Control1, _weights);
        if (_idxIn.Length < c.Indices.Length) _idxIn = new int[c.Indices.Length];
        var indices = c.Indices;
        for (var i = 0; i < indices.Length; i++) _idxIn[i] = indices[i];
        if (_posIn.Length < n) { _posIn = new Vector3[n]; _nrmIn = new Vector3[n]; }
        c.Positions.CopyTo(_posIn);
        c.Normals.CopyTo(_nrmIn);
        return Upload(_posIn, _nrmIn, _weights, n, _idxIn, indices.Length);
    }

    /// <summary>The two 4-byte weight channels as 8 bytes per vertex.</summary>
    private static void Interleave(ReadOnlySpan<byte> c0, ReadOnlySpan<byte> c1, byte[] into)
    {
        var n = Math.Min(c0.Length, c1.Length) / 4;
        for (var v = 0; v < n; v++)
        {
            c0.Slice(v * 4, 4).CopyTo(into.AsSpan(v * 8, 4));
            c1.Slice(v * 4, 4).CopyTo(into.AsSpan(v * 8 + 4, 4));
        }
    }

    private GpuMesh? Upload(Vector3[] pos, Vector3[] nrm, byte[] weights, int vertexCount, int[] idx, int indexCount)
    {
        if (vertexCount == 0 || indexCount < 3) return null;
        if (_pos.Length < vertexCount) { _pos = new Vector3[vertexCount]; _nrm = new Vector3[vertexCount]; }
        if (_idx.Length < indexCount) _idx = new int[indexCount];
        Array.Copy(pos, _pos, vertexCount);
        Array.Copy(nrm, _nrm, vertexCount);
        Array.Copy(idx, _idx, indexCount);
        CoordinateFrame.ToRender(_pos, _nrm, vertexCount, _idx, indexCount);
        return GpuMesh.FromTerrain(_pos, _nrm, weights, _idx, indexCount);
    }

    /// <summary>Draws the visible chunks; returns the triangles drawn.</summary>
    public int Draw(in Frustum frustum, FrameLighting lighting)
    {
        _shader.Apply(lighting);
        var triangles = 0;
        var builds = 0;
        foreach (var e in _entries.Values)
        {
            if (e.Full is null || !frustum.Intersects(e.Min, e.Max)) continue;
            var eye = lighting.ViewPosition;
            var distance = Vector3.Distance(Vector3.Clamp(eye, e.Min, e.Max), eye);
            var mesh = e.Full;
            for (var level = LevelDistances.Length - 1; level >= 0; level--)
            {
                if (distance <= LevelDistances[level]) continue;
                if (e.Coarse[level] is null)
                {
                    if (e.Pending[level] is { IsCompleted: true } done)
                    {
                        e.Pending[level] = null;
                        if (done.Result.Version == e.Version && builds < CoarseBuildsPerFrame)
                        {
                            builds++;
                            var r = done.Result.Mesh;
                            e.Coarse[level] = Upload(r.Positions, r.Normals, r.Weights, r.VertexCount, r.Indices, r.IndexCount);
                        }
                    }
                    else if (e.Pending[level] is null && e.Chunk is { } c) e.Pending[level] = StartCoarse(c, LevelCells[level]);
                }
                mesh = e.Coarse[level] ?? (level > 0 ? e.Coarse[level - 1] : null) ?? e.Full;
                break;
            }
            _shader.UseLights(lighting, lighting.MaskFor(e.Min, e.Max));
            var coarse = mesh != e.Full;
            if (coarse) Rlgl.DisableBackfaceCulling();
            mesh.Draw(_material, Matrix4x4.Identity);
            if (coarse) Rlgl.EnableBackfaceCulling();
            triangles += mesh.TriangleCount;
        }
        return triangles;
    }

    /// <summary>Clusters a copy of the chunk on a worker, so no frame waits for it; the result is uploaded on a later frame.</summary>
    private static Task<(long Version, TerrainSimplifier Mesh)> StartCoarse(ITerrainChunk c, float cell)
    {
        var version = c.Version;
        var pos = c.Positions.ToArray();
        var nrm = c.Normals.ToArray();
        var weights = new byte[pos.Length * 8];
        Interleave(c.Control0, c.Control1, weights);
        var idx = new int[c.Indices.Length];
        for (var i = 0; i < idx.Length; i++) idx[i] = c.Indices[i];
        return Task.Run(() =>
        {
            var s = new TerrainSimplifier();
            s.Simplify(pos, nrm, weights, pos.Length, idx, idx.Length, cell);
            return (version, s);
        });
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Dispose();
        _entries.Clear();
        Raylib.UnloadTexture(_atlas);
        _shader.Dispose();
    }

    private sealed class Entry : IDisposable
    {
        public long Version = long.MinValue;
        public int Seen;
        public ITerrainChunk? Chunk;
        public GpuMesh? Full;
        public readonly GpuMesh?[] Coarse = new GpuMesh?[4];
        public readonly Task<(long Version, TerrainSimplifier Mesh)>?[] Pending = new Task<(long, TerrainSimplifier)>?[4];
        public Vector3 Min;
        public Vector3 Max;

        public void Dispose()
        {
            Full?.Dispose();
            Full = null;
            for (var i = 0; i < Coarse.Length; i++)
            {
                Coarse[i]?.Dispose();
                Coarse[i] = null;
            }
        }
    }
}
