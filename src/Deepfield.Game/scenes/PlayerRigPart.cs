using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Terrain;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Puts the player rig onto the controllers scene's player base, on the environment's terrain (or a plain field
/// of its own when the controllers scene runs alone), hooks the shovel into the save step and adds the aim HUD.
/// </summary>
public static class PlayerRigPart
{
    public const float AimRange = 6f;

    // Aim marker colours: white over nothing, pale green over ground, gold over a buried object, red over an enemy.
    private static readonly Color NoHit = new(1f, 1f, 1f, 0.75f);
    private static readonly Color GroundHit = new(0.62f, 1f, 0.62f);
    private static readonly Color OreHit = new(1f, 0.82f, 0.2f);
    private static readonly Color EnemyHit = new(1f, 0.3f, 0.25f);
    private static readonly Color InteratableHit = new(0.45f, 0.8f, 1f);
    // In sight but beyond the shovel: a faded grey that reads as "not yet".
    private static readonly Color OutOfReach = new(0.6f, 0.6f, 0.6f, 0.55f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var body = ctx.PlayerBase ?? throw new InvalidOperationException("the player rig needs the scene's player base");
        var terrain = engine.FindObjectOfType<TerrainRuntime>() ?? StandaloneTerrain(ctx);
        var world = new PhysicsWorldQuery(engine.GetPhysics());
        var battery = engine.FindObjectOfType<IBatteryGate>(includeInactive: true);
        var ground = 1 << Env1Field.TerrainLayer;
        var layers = new PlayerRigLayers(
            GroundMask: ground | (1 << Env1Field.WalkwayLayer),
            DigMask: ground | (1 << MetalDetector.BuriedObjectsLayer) | (1 << HazardLayers.Enemy) | (1 << HazardLayers.Lamp),
            AimMask: ground | (1 << MetalDetector.BuriedObjectsLayer) | (1 << HazardLayers.Enemy) | (1 << PickableLayers.Loose),
            AimRange: AimRange);
        var rig = PlayerRig.Build(engine, body, ctx.PlayerData, terrain, world, layers, battery);
        terrain.Follow = body.Transform;
        // The stored look sensitivity; the settings panel's slider joins it when that panel is built.
        ctx.Share((SensitivitySettings)body.AddComponent(new SensitivitySettings { inputManager = rig.Input }));
        rig.Digging.depthChecker = new DepthScale { DistanceShowMultipier = 1f };
        if (ctx.SaveDataHandler is not null) ctx.SaveDataHandler.playerDigging = rig.Digging;
        ctx.Share(rig);
        if (ctx.CanvasRoot is not null) ctx.Share(AimHud(engine, ctx.CanvasRoot, rig.Aim));
    }

    private static WorldMarkers AimHud(EngineContext engine, UiRect root, PlayerItemDetector aim)
    {
        var centre = SceneUi.Rect(engine, "Aim Marker", root, SceneUi.At(0.5f, 0.5f, 0f, 0f, 40f, 40f));
        var dot = (UiImage)SceneUi.Rect(engine, "Aim Dot", centre, SceneUi.At(0.5f, 0.5f, 0f, 0f, 10f, 10f)).GameObject
            .AddComponent(new UiImage { Color = NoHit, CornerRadius = 5f, RaycastTarget = false });
        var ring = (UiImage)SceneUi.Rect(engine, "Aim Ring", centre, SceneUi.At(0.5f, 0.5f, 0f, 0f, 34f, 34f)).GameObject
            .AddComponent(new UiImage { Color = Color.Clear, CornerRadius = 17f, BorderWidth = 2f, BorderColor = NoHit, RaycastTarget = false });
        var name = SceneUi.Text(engine, "Target Name", root, SceneUi.At(0.5f, 0.5f, 0f, 46f, 420f, 44f), "", 30);
        name.Bold = true;
        aim.AimCenterItems = [dot, ring];
        aim.ItemNameDisplayText = name;
        aim.NoHit = NoHit;
        aim.GroundHit = GroundHit;
        aim.OreHit = OreHit;
        aim.EnemyHit = EnemyHit;
        aim.InteratableHit = InteratableHit;
        aim.OutOfReach = OutOfReach;
        return new WorldMarkers([centre.GameObject, name.GameObject]);
    }

    private static TerrainRuntime StandaloneTerrain(SceneContext ctx)
    {
        var go = ctx.Engine.CreateObject("Terrain", ctx.Root?.Transform);
        go.Layer = Env1Field.TerrainLayer;
        var terrain = new TerrainRuntime
        {
            BaseShape = new FieldGround(Env1Field.SurfaceY, Env1Field.FieldHalfSize),
            Settings = new TerrainSettings
            {
                WorldBounds = new TerrainBox(new Vector3(-64f, Env1Field.DiggableFloor - 8f, -64f), new Vector3(64f, 24f, 64f)),
                DiggableBounds = new TerrainBox(new Vector3(-Env1Field.FieldHalfSize, Env1Field.DiggableFloor, -Env1Field.FieldHalfSize),
                    new Vector3(Env1Field.FieldHalfSize, 4f, Env1Field.FieldHalfSize)),
            },
            MeshRadius = 24f,
        };
        go.AddComponent(terrain);
        return terrain;
    }
}
