using System.Numerics;
using Deepfield.Desktop.Terrain;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>Draws one frame of the engine's world and interface through the main camera.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TerrainRenderer _terrain = new();
    private readonly ObjectRenderer _objects;
    private readonly ParticleRenderer _particles = new();
    private readonly InterfaceRenderer _interface;
    private readonly FrameLighting _lighting = new();
    private readonly FontCache _fonts;
    private readonly ScaledView _view = new();
    private readonly LoadingCurtain _curtain = new();
    private int _qualityVersion = -1;
    private float _viewDistance = float.MaxValue;
    private float[]? _baseLevelDistances;

    public SceneRenderer(Action<string> log)
    {
        _fonts = new FontCache(log);
        _fonts.Prewarm(48);
        _objects = new ObjectRenderer(log);
        _interface = new InterfaceRenderer(_fonts);
    }

    public FontCache Fonts => _fonts;
    public TerrainRenderer Terrain => _terrain;

    /// <summary>The player's brightness, applied over the 3-D view (1 leaves it as drawn).</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>True when the last <see cref="DrawWorld"/> showed the loading curtain over the whole view.</summary>
    public bool Curtained => _curtain.Covers;

    /// <summary>Triangles drawn by the last <see cref="DrawWorld"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Uploads changed terrain, steps particles, and draws the 3-D view at <paramref name="renderScale"/> of the
    /// window's resolution and then the interface at full resolution (between Begin/EndDrawing).
    /// </summary>
    public void DrawWorld(EngineContext context, ITerrainMeshSource? terrain, float dt, Vector2 screen, float renderScale = 1f)
    {
        var settings = RenderSettings.Of(context);
        ApplyQuality(QualitySettings.Of(context));
        var camera = Camera.Main(context);
        _terrain.Sync(terrain, CoordinateFrame.ToRender(camera?.Transform.Position ?? Vector3.Zero));
        _particles.Step(context, dt);
        var clear = Rgba.ToRaylib(camera?.ClearColor ?? new Engine.Core.Color(0.05f, 0.05f, 0.07f));
        Triangles = 0;
        if (camera is not null && screen.X > 0 && screen.Y > 0)
        {
            _view.Begin(screen, renderScale);
            Raylib.ClearBackground(clear);
            DrawView(context, terrain, settings, camera, screen);
            _view.End(screen);
            BrightnessOverlay.Draw(screen, Brightness);
        }
        else Raylib.ClearBackground(clear);
        // Under a full curtain the ground still uploads and builds; only what the player sees waits.
        _curtain.Update(terrain, _terrain.Settled, dt);
        _interface.Draw(context.Interface, screen);
        _curtain.Draw(screen, _fonts);
    }

    /// <summary>Takes a new quality level: view distance, ground detail, lights and particles.</summary>
    private void ApplyQuality(QualitySettings quality)
    {
        if (quality.Version == _qualityVersion) return;
        _qualityVersion = quality.Version;
        var level = quality.Current;
        _viewDistance = Math.Max(level.ViewDistance, 10f);
        _baseLevelDistances ??= [.. _terrain.LevelDistances];
        var detail = Math.Clamp(level.TerrainDetail, 0.1f, 1f);
        _terrain.LevelDistances = [.. _baseLevelDistances.Select(d => d * detail)];
        _lighting.Limit = level.MaxLights;
        _particles.Share = level.ParticleShare;
    }

    private void DrawView(EngineContext context, ITerrainMeshSource? terrain, RenderSettings settings, Camera camera, Vector2 screen)
    {
        var t = camera.Transform;
        var position = t.Position;
        _lighting.Gather(context, settings, position);
        // A shorter view needs a thicker haze, so the world fades out before the far plane cuts it off.
        if (_lighting.FogDensity > 0f) _lighting.FogDensity = Math.Max(_lighting.FogDensity, 3f / _viewDistance);
        var eye = CoordinateFrame.ToRender(position);
        var forward = CoordinateFrame.ToRender(t.Forward);
        var up = CoordinateFrame.ToRender(t.Up);
        var near = Math.Max(camera.Near, 0.01f);
        var far = Math.Max(Math.Min(camera.Far, _viewDistance), near + 1f);
        var fov = Math.Clamp(camera.FieldOfView, 5f, 170f);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, screen.X / screen.Y, near, far);
        var frustum = Frustum.FromViewProjection(view * projection);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective));
        Triangles += _terrain.Draw(frustum, _lighting);
        // The ground is most of the pixels: let it rasterise while the objects are submitted.
        GlFlush.Now();
        Triangles += _objects.Draw(context, frustum, _lighting, terrain);
        Triangles += _particles.Draw(settings);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _view.Dispose();
        _terrain.Dispose();
        _objects.Dispose();
        _interface.Dispose();
        _fonts.Dispose();
    }
}
