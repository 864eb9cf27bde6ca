using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepfield.Desktop.Rendering;
using Deepfield.Desktop.Terrain;
using Deepfield.Terrain;

namespace Deepfield.Bench;

/// <summary>
/// The renderer's own work that runs without a window: building the composed models, clustering a far chunk,
/// turning a chunk into render space for upload, and culling the field into a sorted draw list.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RendererBench
{
    private Vector3[] _positions = null!;
    private Vector3[] _normals = null!;
    private byte[] _weights = null!;
    private int[] _indices = null!;
    private Vector3[] _posScratch = null!;
    private Vector3[] _nrmScratch = null!;
    private int[] _idxScratch = null!;
    private readonly TerrainSimplifier _simplifier = new();
    private ChunkBox[] _boxes = null!;
    private readonly TerrainDrawList _drawList = new();
    private Frustum _frustum;
    private Vector3 _eye;
    private TerrainField _shaftField = null!;
    private TerrainFieldSource _shaftSource = null!;
    private ChunkBox[] _shaftBoxes = null!;
    private readonly Vector3 _shaftBottom = new(4, -28, 4);
    private ChunkBorder _border;
    private ITerrainChunk _fieldChunk = null!;
    private TerrainField _lawn = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new TerrainBox(new Vector3(-100, -120, -100), new Vector3(100, 30, 100));
        var ground = new TerrainNoiseGround();
        using var field = new TerrainField(ground, new TerrainSettings { VoxelSize = 0.25f, WorldBounds = world, DiggableBounds = world });
        field.GenerateAroundNow(Vector3.Zero, 60);
        var chunks = new List<ITerrainChunk>();
        new TerrainFieldSource(field).GetChunks(chunks);

        // The densest surface chunk, as the simplifier and the upload see it.
        var c = chunks.MaxBy(k => k.Indices.Length)!;
        _border = new ChunkBorder(c.ChunkMin, c.ChunkMax, (c.ChunkMax.X - c.ChunkMin.X) / TerrainRenderer.VoxelsPerChunk);
        _positions = c.Positions.ToArray();
        _normals = c.Normals.ToArray();
        _weights = new byte[_positions.Length * 8];
        for (var v = 0; v < _positions.Length; v++)
        {
            c.Control0.Slice(v * 4, 4).CopyTo(_weights.AsSpan(v * 8));
            c.Control1.Slice(v * 4, 4).CopyTo(_weights.AsSpan(v * 8 + 4));
        }
        _indices = c.Indices.ToArray().Select(i => (int)i).ToArray();
        _posScratch = new Vector3[_positions.Length];
        _nrmScratch = new Vector3[_normals.Length];
        _idxScratch = new int[_indices.Length];

        _boxes = chunks.Select(k =>
        {
            var a = CoordinateFrame.ToRender(k.BoundsMin);
            var b = CoordinateFrame.ToRender(k.BoundsMax);
            return new ChunkBox(Vector3.Min(a, b), Vector3.Max(a, b), true);
        }).ToArray();
        _eye = new Vector3(0, ground.SurfaceHeight(0, 0) + 1.7f, 0);
        var view = Matrix4x4.CreateLookAt(_eye, _eye + new Vector3(0.3f, -0.2f, -1f), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9, 0.1f, 300f);
        _frustum = Frustum.FromViewProjection(view * projection);

        // A 28 m shaft dug into the field, for what the ground hides from its bottom.
        _shaftField = new TerrainField(ground, new TerrainSettings { VoxelSize = 0.25f, WorldBounds = world, DiggableBounds = world });
        for (var y = ground.SurfaceHeight(4, 4); y >= -28f; y -= 1f)
            _shaftField.Edit(new TerrainEdit(new Vector3(4, y, 4), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 1.4f));
        _shaftField.GenerateAroundNow(_shaftBottom, 60);
        _shaftSource = new TerrainFieldSource(_shaftField);
        var shaftChunks = new List<ITerrainChunk>();
        _shaftSource.GetChunks(shaftChunks);
        _shaftBoxes = shaftChunks.Select(k =>
        {
            var a = CoordinateFrame.ToRender(k.BoundsMin);
            var b = CoordinateFrame.ToRender(k.BoundsMax);
            return new ChunkBox(Vector3.Min(a, b), Vector3.Max(a, b), true);
        }).ToArray();

        // A chunk of the play field's untouched lawn, as every upload on the surface tests it for flatness.
        _lawn = new TerrainField(Deepfield.Game.Scenes.Env1Field.Ground, new TerrainSettings { VoxelSize = 0.25f, WorldBounds = world, DiggableBounds = world });
        _lawn.GenerateAroundNow(new Vector3(4, 0, 4), 4);
        var lawnChunks = new List<ITerrainChunk>();
        new TerrainFieldSource(_lawn).GetChunks(lawnChunks);
        _fieldChunk = lawnChunks.MaxBy(k => k.Indices.Length)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _shaftField.Dispose();
        _lawn.Dispose();
    }

    /// <summary>The ground-hides test for every chunk of the field, from the bottom of the shaft (a frame's worst case).</summary>
    [Benchmark]
    public int HideFieldFromShaftBottom()
    {
        var hidden = 0;
        foreach (var b in _shaftBoxes)
            if (GroundOcclusion.Hides(_shaftSource, _shaftBottom, b.Min, b.Max)) hidden++;
        return hidden;
    }

    [Benchmark]
    public int BuildAllModels()
    {
        var vertices = 0;
        foreach (var name in Deepfield.Game.Contracts.ModelNames.All) vertices += ModelLibrary.Build(name)!.Positions.Count;
        return vertices;
    }

    [Benchmark]
    public int SimplifyChunk()
    {
        _simplifier.Simplify(_positions, _normals, _weights, _positions.Length, _indices, _indices.Length, 1.5f);
        return _simplifier.IndexCount;
    }

    /// <summary>The three distance levels of the densest chunk with its border and skirts, as the workers build them when it recedes.</summary>
    [Benchmark]
    public int CoarseLevelsOfChunk()
    {
        var indices = 0;
        for (var level = 0; level < 3; level++)
        {
            var cell = TerrainRenderer.DefaultLevelCells[level];
            _simplifier.Simplify(_positions, _normals, _weights, _positions.Length, _indices, _indices.Length, cell, _border);
            indices += _simplifier.IndexCount;
        }
        return indices;
    }

    /// <summary>The flatness test each terrain upload runs on the main thread.</summary>
    [Benchmark]
    public bool FlatnessOfLawnChunk() => PlanarChunk.Is(_fieldChunk);

    [Benchmark]
    public Vector3 ChunkToRenderSpace()
    {
        Array.Copy(_positions, _posScratch, _positions.Length);
        Array.Copy(_normals, _nrmScratch, _normals.Length);
        Array.Copy(_indices, _idxScratch, _indices.Length);
        CoordinateFrame.ToRender(_posScratch, _nrmScratch, _posScratch.Length, _idxScratch, _idxScratch.Length);
        return _posScratch[0];
    }

    [Benchmark]
    public int CullAndSortField()
    {
        _drawList.Build(_boxes, _frustum, _eye, [10f, 28f, 64f]);
        return _drawList.Items.Count;
    }
}
