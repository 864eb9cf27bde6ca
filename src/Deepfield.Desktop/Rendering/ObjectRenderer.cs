using System.Numerics;
using Deepfield.Desktop.Terrain;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>Draws every visible mesh renderer inside the view, with outlines around highlighted objects.</summary>
public sealed class ObjectRenderer : IDisposable
{
    private readonly Dictionary<(MeshShape, int), CachedMesh> _shapes = new();
    private readonly Dictionary<string, CachedMesh?> _models = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _textured = new(StringComparer.Ordinal);
    private readonly LitShader _shader;
    private readonly Shader _outline;
    private readonly int _outlineWidth;
    private readonly Action<string> _warn;
    private Material _plain;
    private Material _outlineMaterial;

    public ObjectRenderer(Action<string> warn)
    {
        _warn = warn;
        _shader = new LitShader(Shaders.ObjectVertex, Shaders.ObjectFragment);
        _outline = Raylib.LoadShaderFromMemory(Shaders.OutlineVertex, Shaders.OutlineFragment);
        _outlineWidth = Raylib.GetShaderLocation(_outline, "outlineWidth");
        _plain = Raylib.LoadMaterialDefault();
        _plain.Shader = _shader.Shader;
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outline;
        Prewarm();
    }

    public int DrawnObjects { get; private set; }

    /// <summary>Draws the objects in the view that <paramref name="ground"/> does not hide; returns the triangles drawn.</summary>
    public int Draw(EngineContext context, in Frustum frustum, FrameLighting lighting, ITerrainMeshSource? ground = null)
    {
        var eye = CoordinateFrame.ToEngine(lighting.ViewPosition);
        _shader.Apply(lighting);
        var triangles = 0;
        DrawnObjects = 0;
        var objects = context.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            var r = go.GetComponent<MeshRenderer>();
            if (r is null || !r.Enabled || !r.Visible) continue;
            var mesh = MeshFor(r, 0);
            if (mesh is null) continue;
            var world = CoordinateFrame.ToRender(go.Transform.LocalToWorld);
            var (min, max) = Frustum.Transform(mesh.Min, mesh.Max, world);
            if (!frustum.Intersects(min, max) || TooSmall(min, max, lighting.ViewPosition)) continue;
            if (r.ModelName is null) mesh = ShapeMesh(r.Shape, ShapeDetailFor(min, max, lighting.ViewPosition));
            if (Vector3.Distance(Vector3.Clamp(lighting.ViewPosition, min, max), lighting.ViewPosition) > GroundOcclusion.TestFrom
                && GroundOcclusion.Hides(ground, eye, min, max)) continue;
            var outline = go.GetComponent<OutlineHighlight>();
            if (outline is { Enabled: true, Highlighted: true })
                triangles += DrawOutline(mesh, world, outline);
            var material = MaterialFor(r.Texture);
            unsafe { material.Maps[0].Color = Rgba.ToRaylib(r.Color); }
            _shader.UseLights(lighting, lighting.MaskFor(min, max));
            _shader.SetEmissive(new Vector3(r.Emissive.R, r.Emissive.G, r.Emissive.B));
            mesh.Gpu.Draw(material, world);
            triangles += mesh.Gpu.TriangleCount;
            DrawnObjects++;
        }
        return triangles;
    }

    /// <summary>Objects that would cover only a pixel or two are not worth their triangles.</summary>
    public float MinimumAngularSize = 0.004f;

    private bool TooSmall(Vector3 min, Vector3 max, Vector3 eye)
    {
        var radius = (max - min).Length() / 2f;
        var distance = Vector3.Distance((min + max) / 2f, eye);
        return distance > radius && radius / distance < MinimumAngularSize;
    }

    /// <summary>Angular radius above which a round shape keeps all its segments, and above which it keeps half.</summary>
    public const float FullDetailAngle = 0.06f, HalfDetailAngle = 0.015f;

    /// <summary>
    /// Round shapes far enough away to cover a few dozen pixels lose segments: a cage of bars and an animal of
    /// spheres otherwise cost as many triangles as the ground they stand on.
    /// </summary>
    public static int ShapeDetailFor(Vector3 min, Vector3 max, Vector3 eye)
    {
        // The middle extent is the round part's width: a bar's, not its length; a disc's, not its thickness.
        var e = max - min;
        var radius = MathF.Max(MathF.Min(e.X, e.Y), MathF.Min(MathF.Max(e.X, e.Y), e.Z)) / 2f;
        var distance = Vector3.Distance((min + max) / 2f, eye);
        if (distance <= radius) return 0;
        var angle = radius / distance;
        return angle >= FullDetailAngle ? 0 : angle >= HalfDetailAngle ? 1 : 2;
    }

    private int DrawOutline(CachedMesh mesh, Matrix4x4 world, OutlineHighlight outline)
    {
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), 1e-3f);
        Raylib.SetShaderValue(_outline, _outlineWidth, outline.Width * 0.02f / scale, ShaderUniformDataType.Float);
        unsafe { _outlineMaterial.Maps[0].Color = Rgba.ToRaylib(outline.OutlineColor); }
        Rlgl.SetCullFace(0);
        mesh.Gpu.Draw(_outlineMaterial, world);
        Rlgl.SetCullFace(1);
        return mesh.Gpu.TriangleCount;
    }

    private Material MaterialFor(string? texture)
    {
        if (texture is null) return _plain;
        if (_textured.TryGetValue(texture, out var m)) return m;
        m = Raylib.LoadMaterialDefault();
        m.Shader = _shader.Shader;
        Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, TextureFactory.Single(texture));
        _textured[texture] = m;
        return m;
    }

    /// <summary>
    /// Builds and uploads every shape, model and object texture before the first frame, so the first spider or
    /// lamp in view does not make its frame long.
    /// </summary>
    private void Prewarm()
    {
        foreach (var shape in Enum.GetValues<MeshShape>())
            for (var detail = 0; detail < ModelLibrary.ShapeDetails; detail++) ShapeMesh(shape, detail);
        foreach (var name in ModelNames.All) ModelMesh(name);
        foreach (var texture in TextureNames.All) MaterialFor(texture);
    }

    private CachedMesh? MeshFor(MeshRenderer r, int detail) => r.ModelName is { } name ? ModelMesh(name) : ShapeMesh(r.Shape, detail);

    private CachedMesh? ModelMesh(string name)
    {
        if (_models.TryGetValue(name, out var cached)) return cached;
        var data = ModelLibrary.Build(name);
        if (data is null) _warn($"no model named '{name}'; drawing nothing for it");
        cached = data is null ? null : CachedMesh.From(data);
        _models[name] = cached;
        return cached;
    }

    private CachedMesh ShapeMesh(MeshShape shape, int detail)
    {
        if (!_shapes.TryGetValue((shape, detail), out var mesh))
        {
            mesh = CachedMesh.From(ModelLibrary.Build(shape, detail));
            _shapes[(shape, detail)] = mesh;
        }
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _shapes.Values) m.Gpu.Dispose();
        foreach (var m in _models.Values) m?.Gpu.Dispose();
        _shader.Dispose();
        Raylib.UnloadShader(_outline);
    }

    private sealed class CachedMesh(GpuMesh gpu, Vector3 min, Vector3 max)
    {
        public GpuMesh Gpu { get; } = gpu;
        public Vector3 Min { get; } = min;
        public Vector3 Max { get; } = max;

        public static CachedMesh From(MeshData data)
        {
            data.ConvertToRenderSpace();
            var (min, max) = data.Bounds();
            return new CachedMesh(GpuMesh.FromMeshData(data), min, max);
        }
    }
}
