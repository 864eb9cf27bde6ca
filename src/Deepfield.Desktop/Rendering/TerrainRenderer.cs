using System.Numerics;
using Deepfield.Desktop.Terrain;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Keeps one GPU mesh per terrain chunk, re-uploaded only when the chunk's version changes, and draws the
/// chunks inside the view: near ones at full detail, far ones from a clustered coarser mesh. Uploads share a
/// per-frame triangle budget: changed chunks (a dig the player is watching) go first, then new ones nearest
/// first, and whatever does not fit waits for the next frame.
/// </summary>
public sealed class TerrainRenderer : IDisposable
{
    /// <summary>Detail by distance from the eye to the chunk's box: full mesh within the first, then clustered on the cell sizes.</summary>
    public float[] LevelDistances = [8f, 24f, 56f];

    /// <summary>Cluster sizes of the coarse levels; the last, a whole chunk, is for flat chunks only.</summary>
    public static readonly float[] DefaultLevelCells = [0.6f, 1.5f, 3.5f, 8f];

    public float[] LevelCells = [.. DefaultLevelCells];

    /// <summary>Voxels along a chunk's edge, which gives the depth of the border layer a coarse mesh keeps.</summary>
    public const int VoxelsPerChunk = 32;

    /// <summary>Chunks in the view that solid ground hid from the eye in the last <see cref="Draw"/>.</summary>
    public int HiddenCount { get; private set; }

    /// <summary>Chunks drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Triangles submitted between hand-overs to the rasteriser.</summary>
    private const int FlushTriangles = 4000;

    private ITerrainMeshSource? _source;

    /// <summary>Full and coarse meshes handed to the GPU per frame.</summary>
    public readonly UploadBudget Budget = new(24_000);

    private readonly Dictionary<(int, int, int), Entry> _byCoordinate = new();
    private readonly List<Entry> _entries = new();
    private ChunkBox[] _boxes = [];
    private readonly TerrainDrawList _drawList = new();
    private readonly List<ITerrainChunk> _chunks = new();
    private readonly List<(Entry Entry, bool Replaces, float Distance)> _waiting = new();
    private static readonly Comparison<(Entry Entry, bool Replaces, float Distance)> UploadOrder =
        (a, b) => a.Replaces != b.Replaces ? (a.Replaces ? -1 : 1) : a.Distance.CompareTo(b.Distance);
    private Vector3[] _pos = [];
    private Vector3[] _nrm = [];
    private int[] _idx = [];
    private byte[] _weights = [];
    private int _frame;
    private Material _material;
    private Material _uniformMaterial;
    private Material _quadMaterial;
    private readonly LitShader _shader;
    private readonly LitShader _uniformShader;
    private readonly LitShader _quadShader;
    private readonly int _quadSelect, _quadMean, _quadGrass;
    private GroundQuad? _lastQuad;
    private readonly Vector4[] _quadSelectors = new Vector4[2 * GroundQuad.Slots];
    private readonly Vector3[] _quadMeans = new Vector3[GroundQuad.Slots];
    private readonly int _groundCells, _groundBlend, _groundShare, _groundFirstMean, _groundSecondMean;
    private readonly Vector3[] _means;
    private UniformGround? _lastGround;
    private readonly Texture2D _atlas;

    public TerrainRenderer()
    {
        _shader = new LitShader(Shaders.TerrainVertex, Shaders.TerrainFragment);
        _atlas = TextureFactory.GroundAtlas();
        // Nearest-mip sampling: half the texel reads of blending two mip levels, and the tiles are noisy
        // enough that the switch between levels does not show.
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        _means = TextureFactory.GroundMeans();
        _material = GroundMaterial(_shader, withMeans: true);
        _uniformShader = new LitShader(Shaders.TerrainVertex, Shaders.TerrainUniformFragment);
        _groundCells = Raylib.GetShaderLocation(_uniformShader.Shader, "groundCells");
        _groundBlend = Raylib.GetShaderLocation(_uniformShader.Shader, "groundBlend");
        _groundFirstMean = Raylib.GetShaderLocation(_uniformShader.Shader, "groundFirstMean");
        _groundSecondMean = Raylib.GetShaderLocation(_uniformShader.Shader, "groundSecondMean");
        _groundShare = Raylib.GetShaderLocation(_uniformShader.Shader, "groundShare");
        _uniformMaterial = GroundMaterial(_uniformShader, withMeans: false);
        _quadShader = new LitShader(Shaders.TerrainVertex, Shaders.TerrainQuadFragment);
        _quadSelect = Raylib.GetShaderLocation(_quadShader.Shader, "quadSelect");
        _quadMean = Raylib.GetShaderLocation(_quadShader.Shader, "quadMean");
        _quadGrass = Raylib.GetShaderLocation(_quadShader.Shader, "quadGrass");
        // Its vertex stage still hands on the mean colours of the two picks, out of all eight grounds.
        _quadMaterial = GroundMaterial(_quadShader, withMeans: true);
    }

    // A material of the ground atlas drawn by the shader, with the eight grounds' mean colours when it blends them.
    private unsafe Material GroundMaterial(LitShader shader, bool withMeans)
    {
        if (withMeans)
            fixed (Vector3* m = _means)
                Raylib.SetShaderValueV(shader.Shader, Raylib.GetShaderLocation(shader.Shader, "groundMean"), m, ShaderUniformDataType.Vec3, _means.Length);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, _atlas);
        return material;
    }

    public int ChunkCount => _entries.Count;
    public int UploadCount { get; private set; }

    /// <summary>
    /// True when the last <see cref="Sync"/> and <see cref="Draw"/> found ground, nothing left to upload, no coarse level
    /// still being built or waiting for the budget, and the source making no chunks: the ground in view is as it will stay.
    /// </summary>
    public bool Settled => _entries.Count > 0 && WaitingCount == 0 && UploadCount == _uploadsAtFrameStart && _coarseInProgress == 0
        && _source is not { Busy: true };

    private int _uploadsAtFrameStart;
    private int _coarseInProgress;

    /// <summary>Chunks still waiting for their first or latest mesh after the last <see cref="Sync"/>.</summary>
    public int WaitingCount { get; private set; }

    /// <summary>Brings the GPU copies towards the source within this frame's budget; removed chunks are freed at once.</summary>
    public void Sync(ITerrainMeshSource? source, Vector3 renderEye)
    {
        _frame++;
        _source = source;
        _uploadsAtFrameStart = UploadCount;
        Budget.NewFrame();
        _chunks.Clear();
        source?.GetChunks(_chunks);
        _waiting.Clear();
        foreach (var chunk in _chunks)
        {
            if (!_byCoordinate.TryGetValue(chunk.Coordinate, out var e))
            {
                e = new Entry { Index = _entries.Count };
                _byCoordinate[chunk.Coordinate] = e;
                _entries.Add(e);
            }
            e.Seen = _frame;
            e.Chunk = chunk;
            if (e.Version == chunk.Version) continue;
            var (min, max) = RenderBox(chunk);
            _waiting.Add((e, e.Full is not null, Vector3.Distance(Vector3.Clamp(renderEye, min, max), renderEye)));
        }
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (_entries[i].Seen != _frame) Remove(_entries[i]);

        _waiting.Sort(UploadOrder);
        var taken = 0;
        for (; taken < _waiting.Count; taken++)
        {
            var e = _waiting[taken].Entry;
            var chunk = e.Chunk!;
            if (!Budget.TryTake(chunk.Indices.Length / 3)) break;
            e.Dispose();
            e.Version = chunk.Version;
            e.Full = Upload(chunk);
            e.Flat = PlanarChunk.Is(chunk);
            e.Ground = PlanarChunk.HasUniformWeights(chunk) ? GroundOf(chunk) : null;
            e.Quad = e.Ground is null ? GroundQuad.Of(chunk.Control0, chunk.Control1) : null;
            (e.Min, e.Max) = RenderBox(chunk);
            UploadCount++;
        }
        WaitingCount = _waiting.Count - taken;
    }

    private static (Vector3 Min, Vector3 Max) RenderBox(ITerrainChunk chunk)
    {
        var a = CoordinateFrame.ToRender(chunk.BoundsMin);
        var b = CoordinateFrame.ToRender(chunk.BoundsMax);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    private void Remove(Entry e)
    {
        e.Dispose();
        _byCoordinate.Remove(e.Chunk!.Coordinate);
        var last = _entries[^1];
        _entries[e.Index] = last;
        last.Index = e.Index;
        _entries.RemoveAt(_entries.Count - 1);
    }

    private GpuMesh? Upload(ITerrainChunk c)
    {
        var n = c.Positions.Length;
        if (_weights.Length < n * 8) _weights = new byte[n * 8];
        Interleave(c.Control0, c.Control1, _weights);
        var indices = c.Indices;
        if (_idx.Length < indices.Length) _idx = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++) _idx[i] = indices[i];
        if (_pos.Length < n) { _pos = new Vector3[n]; _nrm = new Vector3[n]; }
        c.Positions.CopyTo(_pos);
        c.Normals.CopyTo(_nrm);
        return UploadInPlace(_pos, _nrm, _weights, n, _idx, indices.Length);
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

    /// <summary>Converts engine-space arrays to render space in place and uploads them.</summary>
    private static GpuMesh? UploadInPlace(Vector3[] pos, Vector3[] nrm, byte[] weights, int vertexCount, int[] idx, int indexCount)
    {
        if (vertexCount == 0 || indexCount < 3) return null;
        CoordinateFrame.ToRender(pos, nrm, vertexCount, idx, indexCount);
        return GpuMesh.FromTerrain(pos, nrm, weights, idx, indexCount);
    }

    /// <summary>Draws the visible chunks nearest first; returns the triangles drawn.</summary>
    public int Draw(in Frustum frustum, FrameLighting lighting)
    {
        _shader.Apply(lighting);
        _uniformShader.Apply(lighting);
        _quadShader.Apply(lighting);
        _lastGround = null;
        _lastQuad = null;
        if (_boxes.Length < _entries.Count) _boxes = new ChunkBox[_entries.Count * 2];
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _boxes[i] = new ChunkBox(e.Min, e.Max, e.Full is not null, e.Flat, e.Flat && lighting.MaskFor(e.Min, e.Max) != 0);
        }
        _drawList.Build(_boxes.AsSpan(0, _entries.Count), frustum, lighting.ViewPosition, LevelDistances);
        var triangles = 0;
        HiddenCount = 0;
        DrawnCount = 0;
        _coarseInProgress = 0;
        var sinceFlush = 0;
        var eye = CoordinateFrame.ToEngine(lighting.ViewPosition);
        foreach (var item in _drawList.Items)
        {
            var e = _entries[item.Index];
            if (item.Distance > GroundOcclusion.TestFrom && GroundOcclusion.Hides(_source, eye, e.Min, e.Max))
            {
                HiddenCount++;
                continue;
            }
            var mesh = item.Level == 0 ? e.Full! : CoarseFor(e, item.Level - 1) ?? e.Full!;
            if (item.Level > 0 && e.Pending[item.Level - 1] is not null) _coarseInProgress++;
            var (material, shader) = e.Ground is { } ground ? (UseUniform(ground), _uniformShader)
                : e.Quad is { } quad ? (UseQuad(quad), _quadShader)
                : (_material, _shader);
            shader.UseLights(lighting, lighting.MaskFor(e.Min, e.Max));
            var coarse = mesh != e.Full;
            if (coarse) Rlgl.DisableBackfaceCulling();
            mesh.Draw(material, Matrix4x4.Identity);
            if (coarse) Rlgl.EnableBackfaceCulling();
            triangles += mesh.TriangleCount;
            DrawnCount++;
            // A software rasteriser starts on a batch only when it is handed over: hand the nearest ground over
            // in steps, so it is filled while the rest is still being submitted.
            sinceFlush += mesh.TriangleCount;
            if (sinceFlush >= FlushTriangles)
            {
                GlFlush.Now();
                sinceFlush = 0;
            }
        }
        return triangles;
    }

    private Material UseUniform(in UniformGround ground)
    {
        // Neighbouring chunks of one lawn share their blend: a software rasteriser revalidates on every uniform set.
        if (_lastGround == ground) return _uniformMaterial;
        _lastGround = ground;
        Raylib.SetShaderValue(_uniformShader.Shader, _groundCells, ground.Cells, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_uniformShader.Shader, _groundBlend, ground.Blend, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_uniformShader.Shader, _groundFirstMean, ground.FirstMean, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_uniformShader.Shader, _groundSecondMean, ground.SecondMean, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_uniformShader.Shader, _groundShare, ground.Share, ShaderUniformDataType.Vec3);
        return _uniformMaterial;
    }

    private unsafe Material UseQuad(GroundQuad quad)
    {
        // Chunks of one layer share their four grounds: set them again only when they change.
        if (_lastQuad == quad) return _quadMaterial;
        _lastQuad = quad;
        quad.WriteSelectors(_quadSelectors);
        for (var s = 0; s < GroundQuad.Slots; s++) _quadMeans[s] = _means[quad[s]];
        fixed (Vector4* p = _quadSelectors) Raylib.SetShaderValueV(_quadShader.Shader, _quadSelect, p, ShaderUniformDataType.Vec4, _quadSelectors.Length);
        fixed (Vector3* m = _quadMeans) Raylib.SetShaderValueV(_quadShader.Shader, _quadMean, m, ShaderUniformDataType.Vec3, _quadMeans.Length);
        Raylib.SetShaderValue(_quadShader.Shader, _quadGrass, quad.GrassSlot, ShaderUniformDataType.Vec4);
        return _quadMaterial;
    }

    /// <summary>The blend of the chunk's first vertex, which every vertex shares.</summary>
    private UniformGround GroundOf(ITerrainChunk chunk)
    {
        Span<byte> w = stackalloc byte[8];
        w.Clear();
        if (chunk.Control0.Length >= 4) chunk.Control0[..4].CopyTo(w);
        if (chunk.Control1.Length >= 4) chunk.Control1[..4].CopyTo(w[4..]);
        return UniformGround.From(w, _means);
    }

    /// <summary>
    /// The coarse mesh of a level, started on a worker when missing and uploaded once finished and the budget
    /// allows; a finished build the budget cannot take yet is kept for a later frame, never thrown away.
    /// Until then a finer coarse level stands in, if there is one.
    /// </summary>
    private GpuMesh? CoarseFor(Entry e, int level)
    {
        if (e.Built[level]) return e.Coarse[level] ?? Finer(e, level);
        var pending = e.Pending[level];
        if (pending is null)
        {
            if (e.Chunk is { } c && c.Version == e.Version) e.Pending[level] = StartCoarse(c, LevelCells[level]);
        }
        else if (pending.IsCompleted)
        {
            if (!pending.IsCompletedSuccessfully || pending.Result.Version != e.Version) e.Pending[level] = null;
            else if (Budget.TryTake(pending.Result.Mesh.IndexCount / 3))
            {
                var r = pending.Result.Mesh;
                e.Pending[level] = null;
                e.Coarse[level] = UploadInPlace(r.Positions, r.Normals, r.Weights, r.VertexCount, r.Indices, r.IndexCount);
                // A level that clusters to nothing draws the full mesh instead, and is not rebuilt every frame.
                e.Built[level] = true;
                UploadCount++;
                return e.Coarse[level] ?? Finer(e, level);
            }
        }
        return Finer(e, level);
    }

    private static GpuMesh? Finer(Entry e, int level)
    {
        for (var k = level - 1; k >= 0; k--)
            if (e.Coarse[k] is { } m) return m;
        return null;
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
        var border = new ChunkBorder(c.ChunkMin, c.ChunkMax, (c.ChunkMax.X - c.ChunkMin.X) / VoxelsPerChunk);
        return Task.Run(() =>
        {
            var s = new TerrainSimplifier();
            s.Simplify(pos, nrm, weights, pos.Length, idx, idx.Length, cell, border);
            return (version, s);
        });
    }

    public void Dispose()
    {
        foreach (var e in _entries) e.Dispose();
        _entries.Clear();
        _byCoordinate.Clear();
        Raylib.UnloadTexture(_atlas);
        _shader.Dispose();
        _uniformShader.Dispose();
        _quadShader.Dispose();
    }

    private sealed class Entry : IDisposable
    {
        public const int CoarseLevels = 4;
        public int Index;
        public long Version = long.MinValue;
        public int Seen;
        public ITerrainChunk? Chunk;
        public GpuMesh? Full;
        public bool Flat;
        public UniformGround? Ground;
        public GroundQuad? Quad;
        public readonly GpuMesh?[] Coarse = new GpuMesh?[CoarseLevels];
        public readonly bool[] Built = new bool[CoarseLevels];
        public readonly Task<(long Version, TerrainSimplifier Mesh)>?[] Pending = new Task<(long, TerrainSimplifier)>?[CoarseLevels];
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
                Built[i] = false;
            }
        }
    }
}
