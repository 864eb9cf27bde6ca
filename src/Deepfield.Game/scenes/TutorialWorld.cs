using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The tutorial's places in the field: the dig spot with its buried finds, the trading house's marker, the far
/// flag where the tutorial ends, and the path of the intro's camera flight.
/// </summary>
internal sealed class TutorialWorld
{
    /// <summary>A few steps ahead of where a new game starts, so the first walk is short.</summary>
    public static readonly Vector3 DigSpot = new(0f, 0f, 5f);

    /// <summary>The far corner of the fenced square: the end point counts from 20 m, so the last walk is about 16 m.</summary>
    public static readonly Vector3 EndSpot = new(26f, 0f, 28f);

    /// <summary>Above the trading house beyond the fence, where the sale and the upgrade are done.</summary>
    public static readonly Vector3 TradeSpot = new(0f, 9f, -72f);

    // Shallow and close together, so a new shovel reaches them in a few strokes; valuable, so the first sale buys the first upgrade.
    private static readonly (GameOres Ore, string Model, Vector3 Offset)[] FirstFinds =
    [
        (GameOres.Gold, ModelNames.OreGold, new Vector3(0f, -0.45f, 0f)),
        (GameOres.Ruby, ModelNames.OreRuby, new Vector3(0.35f, -0.6f, 0.3f)),
        (GameOres.Gold, ModelNames.OreGold, new Vector3(-0.3f, -0.7f, -0.2f)),
    ];

    private static readonly (GameOres Ore, string Model, Vector3 Offset)[] SecondFinds =
    [
        (GameOres.Jade, ModelNames.OreJade, new Vector3(0.2f, -0.85f, 0.1f)),
        (GameOres.Copper, ModelNames.OreCopper, new Vector3(-0.25f, -0.95f, -0.1f)),
        (GameOres.Gold, ModelNames.OreGold, new Vector3(0f, -1.05f, 0.25f)),
    ];

    public required GameObject Root { get; init; }
    public required GameObject DigMarker { get; init; }
    public required Transform DigLook { get; init; }
    public required GameObject SaleMarker { get; init; }
    public required GameObject UpgradeMarker { get; init; }
    public required Transform TradeLook { get; init; }
    public required GameObject EndMarker { get; init; }
    public required Transform EndLook { get; init; }
    public required OutlineHighlight[] FirstOutlines { get; init; }
    public required GameObject[] SecondFindObjects { get; init; }
    public required GameObject CutScene { get; init; }
    public required Camera CutSceneCamera { get; init; }

    public static TutorialWorld Build(EngineContext engine, Transform parent, ObjectSpawnerManager? spawner)
    {
        var root = engine.CreateObject("Tutorial World", parent);
        var full = ToastMessages.InventoryFull();
        var first = FirstFinds.Select((f, i) => Find(engine, root.Transform, spawner, full, f.Ore, f.Model, DigSpot + f.Offset, i)).ToArray();
        var second = SecondFinds.Select((f, i) => Find(engine, root.Transform, spawner, full, f.Ore, f.Model, DigSpot + f.Offset, 10 + i)).ToArray();
        foreach (var s in second) s.GameObject.SetActive(false);

        var cut = engine.CreateObject("Intro Cut Scene", root.Transform);
        var camera = engine.CreateObject("Intro Camera", cut.Transform);
        var cam = (Camera)camera.AddComponent(new Camera { FieldOfView = 62f, IsMain = false });
        cut.SetActive(false);

        return new TutorialWorld
        {
            Root = root,
            DigMarker = Beacon(engine, root.Transform, "Dig Marker", DigSpot, new Color(1f, 0.8f, 0.2f), 2.2f),
            DigLook = Point(engine, root.Transform, "Dig Look", DigSpot + new Vector3(0f, -0.5f, 0f)),
            SaleMarker = Goal(engine, root.Transform, "Sale Marker", TradeSpot),
            UpgradeMarker = Goal(engine, root.Transform, "Upgrade Marker", TradeSpot),
            TradeLook = Point(engine, root.Transform, "Trade Look", TradeSpot + new Vector3(0f, -5f, 0f)),
            EndMarker = Beacon(engine, root.Transform, "End Marker", EndSpot, new Color(0.35f, 0.85f, 1f), 4f),
            EndLook = Point(engine, root.Transform, "End Look", EndSpot + new Vector3(0f, 1f, 0f)),
            FirstOutlines = [.. first.SelectMany(f => f.outlineForGfx)],
            SecondFindObjects = [.. second.Select(s => s.GameObject)],
            CutScene = cut,
            CutSceneCamera = cam,
        };
    }

    /// <summary>The intro's flight: from high over the trading house, low across the field, down to the player's eyes.</summary>
    public static Vector3[] FlightPath(Vector3 playerEye) =>
    [
        new(-34f, 30f, -96f),
        new(-22f, 18f, -50f),
        new(14f, 9f, -18f),
        new(6f, 3.5f, -5f),
        playerEye,
    ];

    private static Transform Point(EngineContext engine, Transform parent, string name, Vector3 at)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>A goal with no post of its own, only its screen marker; hidden until its lesson shows it.</summary>
    private static GameObject Goal(EngineContext engine, Transform parent, string name, Vector3 at)
    {
        var go = Point(engine, parent, name, at).GameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>A glowing post with a light, visible across the field; hidden until its lesson shows it.</summary>
    private static GameObject Beacon(EngineContext engine, Transform parent, string name, Vector3 at, Color color, float height)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.Position = at;
        var pole = engine.CreateObject(name + " Pole", go.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        pole.Transform.LocalScale = new Vector3(0.08f, height, 0.08f);
        pole.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Color = color, Emissive = Glow(color, 0.6f) });
        var ring = engine.CreateObject(name + " Ring", go.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalScale = new Vector3(1.6f, 0.04f, 1.6f);
        ring.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Color = color, Emissive = Glow(color, 0.8f) });
        var flag = engine.CreateObject(name + " Flag", go.Transform);
        flag.Transform.LocalPosition = new Vector3(0.3f, height - 0.25f, 0f);
        flag.Transform.LocalScale = new Vector3(0.55f, 0.35f, 0.03f);
        flag.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Color = color, Emissive = Glow(color, 0.5f) });
        var glow = engine.CreateObject(name + " Glow", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        glow.AddComponent(new PointLight { Color = color, Range = 6f, Intensity = 1.2f });
        go.SetActive(false);
        return go;
    }

    private static Color Glow(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>A find placed by hand for the tutorial: visible once uncovered, never remembered as dug out.</summary>
    private static SpawnableObjects Find(EngineContext engine, Transform parent, ObjectSpawnerManager? spawner, TextToastScriptable full,
        GameOres ore, string model, Vector3 at, int index)
    {
        var go = engine.CreateObject($"Tutorial {ore} {index}", parent);
        go.Layer = DigFieldLayout.BuriedLayer;
        go.Transform.Position = at;
        DigFieldPhysics.Buried(go);
        var gfx = engine.CreateObject($"Tutorial {ore} {index} Gfx", go.Transform);
        gfx.AddComponent(new MeshRenderer { ModelName = model });
        var outline = (OutlineHighlight)gfx.AddComponent(new OutlineHighlight());
        var find = new SpawnableObjects
        {
            ItemTypeIs = ore,
            IsTutoralObject = true,
            SpawnableToast = DigFieldPart.PickupToast(ore),
            InventoryFullToast = full,
            outlineForGfx = [outline],
            GfxShwoing = gfx,
            spawner = spawner,
            areaIndex = -1,
            objectIndex = index,
        };
        go.AddComponent(find);
        return find;
    }
}
