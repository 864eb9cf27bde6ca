using System.Numerics;
using Deepfield.Desktop.Terrain;
using Deepfield.Engine.Core;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Showcase;

/// <summary>The showcase's voxel terrain and its feed to the renderer; the field is freed with the scene.</summary>
public sealed class ShowcaseField : Component
{
    public TerrainField Field = null!;
    public TerrainFieldSource Source = null!;

    public static ShowcaseField Create(EngineContext ctx)
    {
        var box = new TerrainBox(new Vector3(-64, -24, -48), new Vector3(64, 12, 80));
        var field = new TerrainField(new ShowcaseGround(), new TerrainSettings { VoxelSize = 0.5f, WorldBounds = box, DiggableBounds = box });
        var go = ctx.CreateObject("Terrain");
        return (ShowcaseField)go.AddComponent(new ShowcaseField { Field = field, Source = new TerrainFieldSource(field) { CoversWhileLoading = false } });
    }

    /// <summary>Ground height under (x, z), found by a ray straight down.</summary>
    public float GroundAt(float x, float z) =>
        Field.Raycast(new Vector3(x, 12f, z), -Vector3.UnitY, 40f, out var hit) ? hit.Point.Y : 0f;

    // Headless runs have no renderer to take the finished meshes in; the field's hand-over is cheap to call twice.
    protected override void Update() => Field.Update();

    protected override void OnDestroy() => Field.Dispose();
}
