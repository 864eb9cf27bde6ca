/*
 * Assembles the spawner that fills the dig field with ores and mystery objects, taking its numbers
 * from DigFieldLayout and its ores from DigFieldKinds. Build creates the field object,
 * BuildSpawner hangs the spawner below it with separate parents for areas, ores and mysteries, and
 * the result is shared on the scene context. Two private helpers supply the templates, one for an
 * area and one for each buried kind. Nothing is placed in the ground here; this code only prepares
 * the values and templates that the spawner works from.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Data;
using Deepfield.Game.Interface;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The environment's dig field below the fenced square: the spawner with its area template and the templates of
/// every buried kind.
/// </summary>
public static class DigFieldPart
{
    private static readonly Color PickupInk = Color.FromHex("#1E2433");
    private static readonly Color PickupBase = Color.FromHex("#F2B705EE");

    /// <summary>
    /// The field object has no parent when the context has no root. Sharing the spawner lets other
    /// parts look it up, so a part that needs it has to be built after this one.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var field = engine.CreateObject("Dig Field", ctx.Root?.Transform);
        ctx.Share(BuildSpawner(engine, field.Transform));
    }

    /// <summary>The spawner with the field's scene values, under <paramref name="parent"/>.</summary>
    public static ObjectSpawnerManager BuildSpawner(EngineContext engine, Transform parent)
    {
        var root = engine.CreateObject("Object Spawner", parent);
        var areas = engine.CreateObject("Spawned Areas", root.Transform);
        var objects = engine.CreateObject("Spawned Objects", root.Transform);
        var mysteries = engine.CreateObject("Spawned Mystery Objects", root.Transform);
        // Made once and handed to each buried template, so the kinds hold the same toast instance
        // and a change to it shows for all of them.
        var full = ToastMessages.InventoryFull();
        // With an area height of 19.8, area 0 is centred at y = -10.9 and spans -20.8 to -1, the
        // same range as the global depth band. The offset of -19.8 puts the next centre at -30.7,
        // so neighbouring boxes meet without a gap or overlap.
        var spawner = new ObjectSpawnerManager
        {
            areaTemplate = AreaTemplate(engine),
            SpawnAreaStartPos = DigFieldLayout.FirstAreaCentre,
            newSpawnAreaOffset = DigFieldLayout.AreaOffset,
            spawnedAreasParent = areas.Transform,
            GlobalMinDepthY = DigFieldLayout.GlobalMinDepthY,
            GlobalMaxDepthY = DigFieldLayout.GlobalMaxDepthY,
            numberofObjectsToSpawn = DigFieldLayout.ObjectsPerArea,
            minimumDistanceSpawnables = DigFieldLayout.ObjectSpacing,
            objectsToSpawn = [.. DigFieldKinds.All.Select(kind => BuriedTemplate(engine, kind, full))],
            spawnedObjectsParent = objects.Transform,
            numberofMysteryObjectsToSpawn = DigFieldLayout.MysteryObjectsPerArea,
            mysteryObjectsToSpawn = MysteryKinds.Templates(engine),
            minimumDistanceMysteryObjects = DigFieldLayout.MysterySpacing,
            spawnedMysteryObjectsParent = mysteries.Transform,
            IndexOfSpawnAreaForCave = DigFieldLayout.CaveAreaIndex,
        };
        root.AddComponent(spawner);
        return spawner;
    }

    /// <summary>One area: its box, an end trigger across it at mid-height, and the rock pillars the cave area clears.</summary>
    private static SpawnAreaData AreaTemplate(EngineContext engine)
    {
        var area = engine.CreateTemplate("Spawn Area");
        // The box measures 76 by 19.8 by 76: the side is 2 * (40 - 2).
        var volume = (SpawnAreaVolume)area.AddComponent(new SpawnAreaVolume { Size = DigFieldLayout.AreaSize });
        var end = engine.CreateTemplate("Area End Trigger", area.Transform);
        end.Tag = StringsScript.TAG_SpwanAreaEnd;
        end.Transform.LocalPosition = new Vector3(0f, DigFieldLayout.EndTriggerLocalY, 0f);
        // A plate 1 m thick over the area's whole footprint, so a shaft dug anywhere inside the
        // area passes through it. It is a trigger and does not block the player.
        DigFieldPhysics.EndTriggerVolume(end, new Vector3(DigFieldLayout.AreaSize.X, 1f, DigFieldLayout.AreaSize.Z));
        var pillars = new List<GameObject>();
        // Offsets from the area's centre, well inside its half side of 38.
        foreach (var (x, z) in new[] { (-14f, 9f), (17f, -12f) })
        {
            var pillar = engine.CreateTemplate("Rock Pillar", area.Transform);
            pillar.Transform.LocalPosition = new Vector3(x, 0f, z);
            // The height is 19.8 * 0.8 = 15.84, which leaves about 2 m free above and below the
            // pillar, so it does not reach into the neighbouring areas.
            pillar.Transform.LocalScale = new Vector3(2.5f, DigFieldLayout.AreaHeight * 0.8f, 2.5f);
            pillar.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Texture = TextureNames.Rock, Color = new Color(0.55f, 0.5f, 0.45f) });
            // The unit box is stretched by the pillar's own scale; passing the real dimensions
            // here would apply them twice.
            DigFieldPhysics.Solid(pillar, Vector3.One);
            pillars.Add(pillar);
        }
        return (SpawnAreaData)area.AddComponent(new SpawnAreaData
        {
            SpawnAreaCollider = volume,
            Endtrigger = end,
            ToHideForCave = [.. pillars],
        });
    }

    /// <summary>A buried kind: its collider on the buried layer, and two hidden variants of its model to choose from.</summary>
    private static SpawnableObjects BuriedTemplate(EngineContext engine, BuriedKind kind, TextToastScriptable full)
    {
        var go = engine.CreateTemplate(kind.Name);
        // Layer and collider sit on the template's root beside SpawnableObjects, not on the
        // variants, so a hit does not depend on which model is showing.
        go.Layer = DigFieldLayout.BuriedLayer;
        DigFieldPhysics.Buried(go);
        // The two arrays run in parallel: outlines[i] belongs to variants[i], so they must keep
        // the same length and order.
        var variants = new GameObject[2];
        var outlines = new OutlineHighlight[2];
        for (var i = 0; i < variants.Length; i++)
        {
            var gfx = engine.CreateTemplate($"{kind.Name} Gfx {i}", go.Transform);
            // Variant 0 keeps the model's own pose and size; variant 1 is turned by (20, 137, 11)
            // degrees and is 1.15 times as large.
            gfx.Transform.LocalEulerAngles = new Vector3(i * 20f, i * 137f, i * 11f);
            gfx.Transform.LocalScale = new Vector3(1f + 0.15f * i);
            gfx.AddComponent(new MeshRenderer { ModelName = kind.Model });
            outlines[i] = (OutlineHighlight)gfx.AddComponent(new OutlineHighlight());
            // Both variants start hidden, so a copy shows no model until one of them is activated.
            gfx.SetActive(false);
            variants[i] = gfx;
        }
        return (SpawnableObjects)go.AddComponent(new SpawnableObjects
        {
            ItemTypeIs = kind.Ore,
            CashRandomValues = kind.CashValues,
            SpawnableToast = PickupToast(kind),
            InventoryFullToast = full,
            GfxToShowRandom = variants,
            spawnProbability = kind.Weight,
            spawnDepthPercentage = kind.DepthFraction,
            outlineForGfx = outlines,
        });
    }

    /// <summary>
    /// Only the ore decides the toast; the kind's cash values and weight play no part in it.
    /// </summary>
    private static TextToastScriptable PickupToast(BuriedKind kind) => PickupToast(kind.Ore);

    /// <summary>The toast of a find, in the field or in the tutorial.</summary>
    internal static TextToastScriptable PickupToast(GameOres ore) => new()
    {
        ToastArea = TextToShowToastArea.Bottom1,
        TextToShow = ore == GameOres.Cash ? "Cash found!" : $"+1 {ore}",
        TextColor = PickupInk,
        TextBaseColor = PickupBase,
        TextSize = 44,
        // The ore's own picture before its name; cash says it in words.
        Icon = ore == GameOres.Cash ? null : new Sprite(SpriteNames.Ores[(int)ore]),
    };
}
