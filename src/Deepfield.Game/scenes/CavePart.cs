/*
 * Sets up the cave ahead of its discovery, while the rock is still solid. Build takes its
 * positions from CaveLayout, creates the dig points, a hidden interior and the chest, and hands
 * them to one CaveManager. Entering the find volume calls the manager's DigOnEntery, and its
 * OnCaveDug event then shows the interior; entering the chest's trigger calls CaveChestOpen. The
 * terrain must already be available from the context, and the finished manager is shared there for
 * others.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The cave of the environment: the volume that finds it, the hollow its entrance dig opens, the glowing
/// crystals and rock spires inside (shown once it is open) and its treasure chest.
/// </summary>
public static class CavePart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var terrain = ctx.Require<TerrainRuntime>();
        var cave = engine.CreateObject("Cave", ctx.Root?.Transform);
        // The layout gives world positions, so Position is set and not LocalPosition. ToArray runs
        // the lazy Select once; without it no point would exist until the sequence was read, and
        // each reading would create them again.
        var points = CaveLayout.RoomPoints.Select((p, i) =>
        {
            var point = engine.CreateObject($"Cave Dig Point {i}", cave.Transform);
            point.Transform.Position = p;
            return point.Transform;
        }).ToArray();
        var interior = Interior(engine, cave.Transform);
        // The chest's height comes from the layout's spheres, not from the terrain. At x -15, z 7
        // the lowest sphere bottom is -68 - sqrt(49 - 10), about -74.25, and the chest is sunk
        // 0.05 below that.
        var chest = TreasureChestModel.Build(engine, cave.Transform, "Cave Chest", CaveLayout.OnFloor(CaveLayout.ChestSpot) + new Vector3(0f, -0.05f, 0f),
            60f, 1.6f, CaveManager.OpenTrigger, 2.2f);

        // The points and the radius are the same ones CaveLayout.FloorY works with. Digging with
        // other values would leave the chest, crystals and spires floating or buried.
        var manager = (CaveManager)cave.AddComponent(new CaveManager
        {
            EnteryDigPos = points,
            size = CaveLayout.RoomRadius,
            textureIndex = FieldGround.Rock,
            CaveChestOpenAnim = chest.Opening,
            CaveChestIdleGlow = chest.Glow,
            playerDataScriptable = ctx.PlayerData,
            terrainRuntime = terrain,
        });
        // Shown with the hollow, so its lights never glow through solid rock.
        manager.OnCaveDug += () => interior.SetActive(true);

        // With its centre at y -73 and a height of 20, the box reaches from -83 up to -63. It is a
        // trigger, so it notices the player without blocking the way.
        var find = engine.CreateObject("Cave Find Volume", cave.Transform);
        find.Transform.Position = CaveLayout.FindBoxCentre;
        find.AddComponent(new BoxCollider { Size = CaveLayout.FindBoxSize, IsTrigger = true });
        find.AddComponent(new PlayerInteractableTriggerHandler { OnPlayerEnter = manager.DigOnEntery });
        chest.Trigger.AddComponent(new PlayerInteractableTriggerHandler { OnPlayerEnter = manager.CaveChestOpen });
        ctx.Share(manager);
    }

    /// <summary>
    /// Creates crystals, lights and spires under one parent, so that a single SetActive reveals
    /// them together.
    /// </summary>
    private static GameObject Interior(EngineContext engine, Transform parent)
    {
        var interior = engine.CreateObject("Cave Interior", parent);
        // Switched off before anything is added, so nothing inside shows until OnCaveDug fires.
        interior.SetActive(false);
        var c = CaveLayout.Centre;
        // Crystal clusters along the walls, each a few gems of the rare ores, lit from within.
        var clusters = new (Vector3 Offset, string Model, Color Glow)[]
        {
            (new(-8f, 0f, 1f), ModelNames.OreDiamond, new Color(0.35f, 0.75f, 1f)),
            (new(3f, 0f, -8f), ModelNames.OreJade, new Color(0.3f, 1f, 0.55f)),
            (new(7f, 0f, 5f), ModelNames.OreRuby, new Color(1f, 0.3f, 0.35f)),
            (new(-2f, 0f, 5f), ModelNames.OreDiamond, new Color(0.45f, 0.65f, 1f)),
        };
        foreach (var (offset, model, glow) in clusters)
        {
            // OnFloor ignores the offset's Y. An offset must lie over at least one sphere, since
            // elsewhere the floor comes back as float.MaxValue. The first cluster lands at x -20,
            // z 9, where the floor is -68 - sqrt(49 - 13) = -74.
            var at = CaveLayout.OnFloor(c + offset);
            var cluster = engine.CreateObject("Crystal Cluster", interior.Transform);
            cluster.Transform.Position = at;
            for (var i = 0; i < 4; i++)
            {
                var gem = engine.CreateObject("Crystal", cluster.Transform);
                // Steps of 1.9 radians spread the four gems round a ring of radius 0.35. Tilt and
                // size also follow from i, so the cluster looks irregular yet is the same in each
                // build; the sizes run 2.2, 2.8, 3.4, 2.2.
                gem.Transform.LocalPosition = new Vector3(0.35f * MathF.Cos(i * 1.9f), 0.1f, 0.35f * MathF.Sin(i * 1.9f));
                gem.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(18f * MathF.Sin(i * 2.3f), i * 77f, 20f * MathF.Cos(i * 1.7f)));
                gem.Transform.LocalScale = new Vector3(2.2f + 0.6f * (i % 3));
                gem.AddComponent(new MeshRenderer { ModelName = model, Emissive = new Color(glow.R * 0.55f, glow.G * 0.55f, glow.B * 0.55f) });
            }
            var light = engine.CreateObject("Crystal Light", cluster.Transform);
            light.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            light.AddComponent(new PointLight { Color = glow, Intensity = 2f, Range = 11f });
        }
        // A cold glow from the crystals in the dome, so the hollow reads as a whole and not as lit spots.
        foreach (var (offset, range) in new[] { (new Vector3(0f, 3f, 0f), 15f), (new Vector3(7f, 1f, 2f), 10f), (new Vector3(-7f, 1f, -2f), 10f) })
        {
            var dome = engine.CreateObject("Cave Glow", interior.Transform);
            dome.Transform.Position = c + offset;
            dome.AddComponent(new PointLight { Color = new Color(0.55f, 0.7f, 0.95f), Intensity = 0.8f, Range = range });
        }
        // Rock spires rising from the floor.
        foreach (var (dx, dz, height) in new[] { (-5f, -4f, 2.6f), (6f, -5f, 1.8f), (-1f, -6f, 3.2f), (9f, -1f, 1.5f), (-9f, -3f, 2.2f) })
        {
            var at = CaveLayout.OnFloor(c + new Vector3(dx, 0f, dz));
            var spire = engine.CreateObject("Rock Spire", interior.Transform);
            // The cone is placed by its middle, so half its height lifts it onto the floor and 0.2
            // sinks the base, hiding a gap where the floor curves. A height of 2.6 puts the middle
            // 1.1 above the floor and the tip 2.4 above it.
            spire.Transform.Position = at + new Vector3(0f, height / 2f - 0.2f, 0f);
            spire.Transform.LocalScale = new Vector3(height * 0.38f, height, height * 0.38f);
            spire.AddComponent(new MeshRenderer { Shape = MeshShape.Cone, Texture = TextureNames.Rock, Color = new Color(0.58f, 0.52f, 0.46f) });
        }
        return interior;
    }
}
