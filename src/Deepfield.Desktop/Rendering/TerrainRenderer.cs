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
    /// <summary>Chunks whose centre is farther than this from the eye draw their coarse mesh.</summary>
    public float FarDistance = 40f;

    public float FarCell = 2f;

    /// <summary>Coarse meshes built per frame at most, so a turn of the view never stalls a frame.</summary>
    public int CoarseBuildsPerFrame = 2;

    private readonly Dictionary<(int, int, int), Entry> _entries = new();
    private readonly List<ITerrainChunk> _chunks = new();
    private readonly List<(int, int, int)> _gone = new();
    private readonly TerrainSimplifier _simplifier = new();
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
        if (source is not null)
        {
            source.Update();
            source.GetChunks(_chunks);
        }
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
            e.Full = Upload(chunk.Positions, chunk.Normals, chunk.Weights, chunk.VertexCount, chunk.Indices, chunk.IndexCount);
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
            var centre = (e.Min + e.Max) / 2f;
            var mesh = e.Full;
            if (Vector3.Distance(centre, lighting.ViewPosition) > FarDistance)
            {
                if (e.Coarse is null && builds < CoarseBuildsPerFrame && e.Chunk is not null)
                {
                    builds++;
                    var c = e.Chunk;
                    _simplifier.Simplify(c.Positions, c.Normals, c.Weights, c.VertexCount, c.Indices, c.IndexCount, FarCell);
                    e.Coarse = Upload(_simplifier.Positions, _simplifier.Normals, _simplifier.Weights, _simplifier.VertexCount, _simplifier.Indices, _simplifier.IndexCount);
                }
                if (e.Coarse is not null) mesh = e.Coarse;
            }
            mesh.Draw(_material, Matrix4x4.Identity);
            triangles += mesh.TriangleCount;
        }
        return triangles;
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
        public int Version = int.MinValue;
        public int Seen;
        public ITerrainChunk? Chunk;
        public GpuMesh? Full;
        public GpuMesh? Coarse;
        public Vector3 Min;
        public Vector3 Max;

        public void Dispose()
        {
            Full?.Dispose();
            Coarse?.Dispose();
            Full = Coarse = null;
        }
    }
}
