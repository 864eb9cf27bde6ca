using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Data;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The place: a grass field with the fenced dig field in the middle over the area chain, tiled and wooden
/// walkways, a house and trees around it, and the respawn point. The field's extent is settled here, in one place.
/// </summary>
public static class Env1Field
{
    /// <summary>The dig field is x, z in [-FieldHalfSize, FieldHalfSize] and y in [FieldBottom, SurfaceY].</summary>
    public const float FieldHalfSize = 40f;
    public const float SurfaceY = 0f;

    public const float FieldBottom = -100f;

    /// <summary>
    /// The area chain grows one area below the player without end, past the field's floor, so the ground stays
    /// diggable far below it; only the chunks a stroke touches hold memory.
    /// </summary>
    public const float DiggableFloor = -20000f;

    /// <summary>The ground within this of the player is kept meshed.</summary>
    public const float MeshRadius = 72f;

    /// <summary>Physics layers of the ground and of the walkways.</summary>
    public const int TerrainLayer = 8;
    public const int WalkwayLayer = 9;

    /// <summary>The untouched ground's shape, which the scenery outside the fence is set on.</summary>
    public static readonly FieldGround Ground = new(SurfaceY, FieldHalfSize);

    public static readonly Vector3 RespawnPoint = new(0f, 1f, -FieldHalfSize - 6f);

    /// <summary>Name of the marker the death logic carries the player back to.</summary>
    public const string RespawnPointName = "RespawnPoint";

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = engine.CreateObject("Field", ctx.Root?.Transform);
        var terrainObject = engine.CreateObject("Terrain", root.Transform);
        terrainObject.Layer = TerrainLayer;
        var terrain = new TerrainRuntime
        {
            BaseShape = Ground,
            Settings = new TerrainSettings
            {
                WorldBounds = new TerrainBox(new Vector3(-96f, DiggableFloor - 8f, -96f), new Vector3(96f, 24f, 96f)),
                DiggableBounds = new TerrainBox(new Vector3(-FieldHalfSize, DiggableFloor, -FieldHalfSize), new Vector3(FieldHalfSize, SurfaceY + 4f, FieldHalfSize)),
            },
            MeshRadius = MeshRadius,
        };
        terrainObject.AddComponent(terrain);
        ctx.Share(terrain);

        Fence(engine, root);
        Walkways(engine, root);
        Scenery(engine, root);
        var respawn = engine.CreateObject(RespawnPointName, root.Transform);
        respawn.Transform.Position = RespawnPoint;
    }

    private static void Fence(EngineContext engine, GameObject root)
    {
        const float edge = FieldHalfSize + 1f;
        const float spacing = 4f;
        var fence = engine.CreateObject("Fence", root.Transform);
        for (var side = 0; side < 4; side++)
        {
            for (var t = -edge; t < edge; t += spacing)
            {
                // Leave a gate on the south side where the walkway meets the field.
                if (side == 0 && MathF.Abs(t + spacing / 2f) < spacing) continue;
                var along = t + spacing / 2f;
                var (pos, yaw) = side switch
                {
                    0 => (new Vector3(along, SurfaceY, -edge), 0f),
                    1 => (new Vector3(along, SurfaceY, edge), 0f),
                    2 => (new Vector3(-edge, SurfaceY, along), 90f),
                    _ => (new Vector3(edge, SurfaceY, along), 90f),
                };
                var panel = engine.CreateObject("FencePanel", fence.Transform);
                panel.Transform.Position = pos;
                panel.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
                panel.Transform.LocalScale = new Vector3(spacing, 1.2f, 1f);
                panel.AddComponent(new MeshRenderer { ModelName = ModelNames.Fence, Color = new Color(0.62f, 0.45f, 0.28f) });
                panel.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.1f), Center = new Vector3(0f, 0.5f, 0f) });
            }
        }
    }

    private static void Walkways(EngineContext engine, GameObject root)
    {
        // A tiled path from the gate to the house, and a wooden deck along the field's south side. Past the flat
        // margin the ground rises, so the path is laid in short flags that each follow it.
        var path = engine.CreateObject("TiledWalkway", root.Transform);
        const float flag = 2f;
        for (var z = -FieldHalfSize - 2f - flag / 2f; z > -FieldHalfSize - 26f; z -= flag)
        {
            var near = Ground.SurfaceHeight(0f, z + flag / 2f);
            var far = Ground.SurfaceHeight(0f, z - flag / 2f);
            var stone = Slab(engine, path, "Flag", new Vector3(0f, (near + far) / 2f + 0.02f, z), new Vector3(3f, 0.05f, flag + 0.05f),
                TextureNames.Brick, new Color(0.8f, 0.78f, 0.74f));
            stone.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(MathF.Atan2(far - near, flag) * MathUtil.Rad2Deg, 0f, 0f));
            stone.Tag = StringsScript.TAG_WalkingArea_Tile;
        }
        var deck = Slab(engine, root, "WoodenDeck", new Vector3(-14f, SurfaceY + 0.04f, -FieldHalfSize - 4f), new Vector3(20f, 0.08f, 3f), TextureNames.Wood, new Color(0.72f, 0.52f, 0.32f));
        deck.Tag = StringsScript.TAG_WalkingArea_Wood;
    }

    private static GameObject Slab(EngineContext engine, GameObject parent, string name, Vector3 at, Vector3 size, string texture, Color color)
    {
        var slab = engine.CreateObject(name, parent.Transform);
        slab.Layer = WalkwayLayer;
        slab.Transform.Position = at;
        slab.Transform.LocalScale = size;
        slab.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = texture, Color = color });
        slab.AddComponent(new BoxCollider());
        return slab;
    }

    private static void Scenery(EngineContext engine, GameObject root)
    {
        var house = engine.CreateObject("House", root.Transform);
        // Set on the lowest ground under its walls, so no corner floats on the rising slope.
        var houseAt = new Vector3(0f, 0f, -FieldHalfSize - 32f);
        houseAt.Y = MathF.Min(MathF.Min(Ground.SurfaceHeight(-4f, houseAt.Z - 4f), Ground.SurfaceHeight(4f, houseAt.Z - 4f)),
            MathF.Min(Ground.SurfaceHeight(-4f, houseAt.Z + 4f), Ground.SurfaceHeight(4f, houseAt.Z + 4f)));
        house.Transform.Position = houseAt;
        house.Transform.LocalScale = new Vector3(8f, 6f, 8f);
        house.AddComponent(new MeshRenderer { ModelName = ModelNames.House });
        house.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f) });
        var porchLight = engine.CreateObject("PorchLight", house.Transform);
        porchLight.Transform.Position = house.Transform.Position + new Vector3(0f, 3f, 4.5f);
        porchLight.AddComponent(new PointLight { Range = 12f });

        // Trees in a loose ring outside the fence, placed from a fixed pattern so the field looks the same every start.
        var trees = engine.CreateObject("Trees", root.Transform);
        for (var i = 0; i < 28; i++)
        {
            var angle = i * 2.39996f;
            var radius = FieldHalfSize + 12f + (i * 37 % 23);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            at.Y = Ground.SurfaceHeight(at.X, at.Z);
            if (MathF.Abs(at.X) < 10f && at.Z < 0f) continue;
            var tree = engine.CreateObject("Tree", trees.Transform);
            tree.Transform.Position = at;
            var size = 4f + (i * 13 % 5);
            tree.Transform.LocalScale = new Vector3(size);
            tree.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, i * 47f % 360f, 0f));
            tree.AddComponent(new MeshRenderer { ModelName = ModelNames.Tree });
            tree.AddComponent(new BoxCollider { Size = new Vector3(0.12f, 1f, 0.12f), Center = new Vector3(0f, 0.5f, 0f) });
        }
    }
}
