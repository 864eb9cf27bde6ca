/*
 * Builds the tunnel scene under its root: rock, plank walk, chamber, props, player, chest panel
 * and arrival. Build keeps a fixed order, because later steps look up in the scene context what
 * earlier ones left there; the cut scene, for one, needs both the player rig and the chest
 * manager. Places along the gallery come from TunnelLayout, so the walk, frames and props follow
 * the same curve as the carved rock. Once built, the scene runs on callbacks: the scene manager
 * gives the controls back, and the chest's trigger opens the panel.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.World;
using Deepfield.Terrain;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The tunnel: a lantern-lit mine gallery carved from solid rock, timbered every few metres, with a plank walk, old
/// carts and crates, and the treasure chest in the chamber at its end. The player arrives in a short cut scene,
/// walks to the chest, and its panel's button leads back to the field.
/// </summary>
public static class TunnelPart
{
    private static readonly Color Timber = new(0.46f, 0.33f, 0.2f);
    private static readonly Color LanternLight = new(1f, 0.7f, 0.38f);

    public const string Title = "The Old Mine";
    public const string Hint = "Follow the lanterns to the treasure";
    public const string ChestPanelTitle = "The Deep Treasure!";

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        // TunnelAreaScene.Build sets the root before it runs the parts; without one, building
        // stops here with the scene's name in the message.
        var root = ctx.Root ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: no root");
        root.AddComponent(new TunnelAtmosphere());
        var terrain = Rock(ctx, root);
        var walk = engine.CreateObject("Plank Walk", root.Transform);
        // Planks lie at z = 0, 1, 2 and so on to 62, which makes 63. Each is 1.02 long, so
        // neighbours overlap by about 0.02.
        for (var z = 0f; z < TunnelLayout.Length + 1f; z += 1f) Plank(engine, walk, z);
        Chamber(engine, root);
        Props(engine, root);

        var player = engine.CreateObject("Player", root.Transform);
        player.Tag = StringsScript.TAG_Player;
        player.Transform.Position = TunnelLayout.Arrival;
        // Must be set before PlayerRigPart.Build, which is handed nothing but the context.
        ctx.PlayerBase = player;
        PlayerRigPart.Build(ctx);
        // Set this late because the rock is made before the player exists.
        terrain.Follow = player.Transform;
        var rig = ctx.Require<PlayerRig>();
        // Has to run before CutScene, which requires the TunnelChestManager shared here and leans
        // on the canvas check made here.
        ChestAndPanel(ctx, root);
        CutScene(ctx, root, rig);
    }

    private static TerrainRuntime Rock(SceneContext ctx, GameObject root)
    {
        var go = ctx.Engine.CreateObject("Tunnel Rock", root.Transform);
        go.Layer = Env1Field.TerrainLayer;
        // The box runs x -16 to 16, y -8 to 32 and z -8 to 78, and serves as both world and
        // diggable bounds. The cuts must stay inside it: the gallery reaches at most 4.6 sideways
        // (2.2 of wander plus its 2.4 radius), and the last chamber sphere ends at z = 73.2 (66 +
        // 3 + 4.2).
        var bounds = TunnelLayout.RockBounds;
        var terrain = (TerrainRuntime)go.AddComponent(new TerrainRuntime
        {
            BaseShape = new TunnelRock(TunnelLayout.RockTop),
            Settings = new TerrainSettings { WorldBounds = bounds, DiggableBounds = bounds },
            MeshRadius = 40f,
            // Carved afresh every visit: nothing of it is saved, and the field's saved ground is never read.
            Persistent = false,
        });
        // GalleryEdits gives 72 gallery spheres and 2 for the chamber. The 6 with z up to 3.2 form
        // the arrival section, and the other 68 split into 4 runs of 17, so the carver receives 5
        // sections, one more than CarveSections. Their order matters, as the chamber comes last.
        go.AddComponent(new TunnelCarver { terrainRuntime = terrain, Sections = TunnelLayout.GallerySections(TunnelLayout.CarveSections) });
        return terrain;
    }

    /// <summary>
    /// Lays one board across the gallery at distance z. Its centre is 0.06 below zero and it is
    /// 0.12 thick, so its top lies at y = 0, the level the layout calls the floor. The yaw follows
    /// the gallery's heading, which keeps the boards square to the curve.
    /// </summary>
    private static void Plank(EngineContext engine, GameObject walk, float z)
    {
        var plank = engine.CreateObject("Plank", walk.Transform);
        plank.Layer = Env1Field.WalkwayLayer;
        plank.Tag = StringsScript.TAG_WalkingArea_Wood;
        plank.Transform.Position = TunnelLayout.FloorAt(z) + new Vector3(0f, -0.06f, 0f);
        plank.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, TunnelLayout.YawAt(z), 0f));
        plank.Transform.LocalScale = new Vector3(2.3f, 0.12f, 1.02f);
        plank.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Planks, Color = new Color(0.62f, 0.47f, 0.3f) });
        plank.AddComponent(new BoxCollider());
        // Rails along the walk, for the carts that once ran here.
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            // A child of the plank, so it inherits the plank's turn and scale. No collider is
            // added, which leaves the board's own box as the walking surface.
            var rail = engine.CreateObject("Rail", plank.Transform);
            // The offsets are in the plank's scaled space: dividing by 2.3 undoes its width, so
            // 0.55 / 2.3 comes out as 0.55 again. Height is left scaled by 0.12: the centre lands
            // at -0.06 + 0.108 = 0.048, and the rail shows from about 0.006 to 0.09 above the
            // walk.
            rail.Transform.LocalPosition = new Vector3(x / 2.3f, 0.9f, 0f);
            rail.Transform.LocalScale = new Vector3(0.05f / 2.3f, 0.7f, 1f);
            rail.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Metal, Color = new Color(0.5f, 0.45f, 0.42f) });
        }
    }

    private static void Props(EngineContext engine, GameObject root)
    {
        var props = engine.CreateObject("Gallery Props", root.Transform);
        var n = 0;
        // Frames stand at z = 3, 9, 15 and so on to 57, ten in all. The counter n moves with z and
        // varies the lean and the lanterns, so the result is the same on each visit.
        for (var z = 3f; z < TunnelLayout.Length; z += TunnelLayout.FrameSpacing, n++)
        {
            var frame = engine.CreateObject("Timber Frame", props.Transform);
            frame.Transform.Position = TunnelLayout.FloorAt(z);
            frame.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, TunnelLayout.YawAt(z), 0f));
            // The left post's lean cycles through -6, 0 and 6 and the right one's through 0 and
            // -4, so a pair repeats after six frames. Beam halves these figures. The posts are 3.4
            // tall about y = 1.3, which sinks their feet 0.4 below the walk.
            Beam(engine, frame, new Vector3(-1.35f, 1.3f, 0f), new Vector3(0.26f, 3.4f, 0.26f), 6f * (n % 3 - 1));
            Beam(engine, frame, new Vector3(1.35f, 1.3f, 0f), new Vector3(0.26f, 3.4f, 0.26f), -4f * (n % 2));
            Beam(engine, frame, new Vector3(0f, 2.95f, 0f), new Vector3(3.1f, 0.28f, 0.32f), 0f);
            // Even frames carry a lantern, so the lights are 12 apart: z = 3, 15, 27, 39 and 51.
            // The side alternates, with n = 0, 4, 8 at x = 0.7 and n = 2, 6 at x = -0.7.
            if (n % 2 == 0) Lantern(engine, frame.Transform, new Vector3(0.7f * (n % 4 == 0 ? 1 : -1), 2.55f, 0.22f));
        }
        // Odds and ends left by the miners, against the walls.
        Crate(engine, props, TunnelLayout.FloorAt(10f) + new Vector3(-1.25f, 0.01f, 0.4f), 0.7f, 20f);
        Crate(engine, props, TunnelLayout.FloorAt(10.9f) + new Vector3(-1.2f, 0.01f, 0f), 0.55f, -15f);
        // Stacked on the first crate: 0.71 is that crate's base of 0.01 plus its size of 0.7.
        // Change the first crate's size and this height must follow.
        Crate(engine, props, TunnelLayout.FloorAt(10.5f) + new Vector3(-1.25f, 0.71f, 0.2f), 0.5f, 40f);
        Crate(engine, props, TunnelLayout.FloorAt(33f) + new Vector3(1.25f, 0.01f, 0f), 0.65f, 5f);
        Crate(engine, props, TunnelLayout.FloorAt(47f) + new Vector3(-1.2f, 0.01f, 0f), 0.6f, -30f);
        // Pushed off the rails to the wall, where it left the walk clear.
        Cart(engine, props, TunnelLayout.FloorAt(24f) + new Vector3(1.15f, 0f, 0f));
        // A few spent lamps and dynamite sticks on the walk.
        Loose(engine, props, ModelNames.Dynamite, TunnelLayout.FloorAt(17f) + new Vector3(0.8f, 0.02f, 0f), 90f);
        Loose(engine, props, ModelNames.Lamp, TunnelLayout.FloorAt(40f) + new Vector3(-0.9f, 0.02f, 0f), 0f);
    }

    private static void Chamber(EngineContext engine, GameObject root)
    {
        // The centre's y is the middle of the carved dome, not the ground, so the pieces below
        // take x and z from it and set their own heights.
        var c = TunnelLayout.ChamberCentre;
        var chamber = engine.CreateObject("Treasure Chamber", root.Transform);
        var floor = engine.CreateObject("Chamber Floor", chamber.Transform);
        floor.Layer = Env1Field.WalkwayLayer;
        floor.Tag = StringsScript.TAG_WalkingArea_Wood;
        // Same layer, tag and top height (y = 0) as the planks, so the chamber counts as the same
        // kind of walkway. The slab covers z 63 to 71.
        floor.Transform.Position = new Vector3(c.X, -0.06f, c.Z + 1f);
        floor.Transform.LocalScale = new Vector3(7f, 0.12f, 8f);
        floor.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Planks, Color = new Color(0.55f, 0.42f, 0.28f) });
        floor.AddComponent(new BoxCollider());
        // Gold spilled round the chest, and two braziers either side of it.
        foreach (var (dx, dz, s) in new[] { (-1.4f, 2.2f, 1.2f), (1.5f, 2.6f, 1f), (0.4f, 3.4f, 0.8f), (-0.6f, 0.4f, 0.7f) })
        {
            var pile = engine.CreateObject("Gold Pile", chamber.Transform);
            pile.Transform.Position = new Vector3(c.X + dx, 0.02f, c.Z + dz);
            pile.Transform.LocalScale = new Vector3(s);
            // The sideways offset doubles as a source of turn, so the piles don't line up: -1.4
            // gives -98 degrees and 0.4 gives 28.
            pile.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, dx * 70f, 0f));
            pile.AddComponent(new MeshRenderer { ModelName = ModelNames.Cash, Color = new Color(1f, 0.85f, 0.35f) });
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var brazier = engine.CreateObject("Brazier", chamber.Transform);
            // The z offset of 1.5 matches the one in TunnelLayout.ChestSpot, which keeps the
            // braziers level with the chest; move one and the other must move too.
            brazier.Transform.Position = new Vector3(c.X + 2.6f * side, 0f, c.Z + 1.5f);
            brazier.Transform.LocalScale = new Vector3(0.5f, 1.1f, 0.5f);
            brazier.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Texture = TextureNames.Metal, Color = new Color(0.35f, 0.32f, 0.3f) });
            // Parented to the chamber instead of the brazier, whose uneven scale would otherwise
            // stretch the flame and its offset.
            var fire = engine.CreateObject("Fire", chamber.Transform);
            fire.Transform.Position = brazier.Transform.Position + new Vector3(0f, 0.75f, 0f);
            fire.Transform.LocalScale = new Vector3(0.35f, 0.5f, 0.35f);
            fire.AddComponent(new MeshRenderer { Shape = MeshShape.Cone, Color = new Color(1f, 0.55f, 0.15f), Emissive = new Color(1f, 0.5f, 0.1f) });
            fire.AddComponent(new PointLight { Color = new Color(1f, 0.6f, 0.25f), Intensity = 1.8f, Range = 9f });
        }
    }

    private static TunnelChestManager ChestAndPanel(SceneContext ctx, GameObject root)
    {
        var engine = ctx.Engine;
        // The canvas root is set by TunnelAreaScene.Build before the parts run.
        var canvas = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the chest panel needs the canvas");
        var model = TreasureChestModel.Build(engine, root.Transform, "Tunnel Chest", TunnelLayout.ChestSpot, 180f, 1.8f, TunnelChestManager.OpenTrigger, 2.6f);
        model.Glow.SetActive(true);

        var (panel, window) = UiBuild.Modal(engine, canvas.Transform, "TunnelChestPanal", 880, 700, ChestPanelTitle);
        UiBuild.Text(engine, window, "Story", UiBuild.TopCentred(110, 760, 110), "The miners' lost fortune is yours.", 40, UiBuild.TextLight).WordWrap = true;
        // The corner radius of 65 is half the 130 side, which rounds the square into a disc behind
        // the coin.
        var coin = UiBuild.Image(engine, window, "Coin", UiBuild.TopCentred(240, 130, 130), UiBuild.AccentGold, corner: 65, catchesPointer: false);
        coin.Sprite = new Sprite(SpriteNames.Coin);
        // Created with no text; the manager gets the label to fill, and its rect as the start
        // position for the cash icons.
        var cash = UiBuild.Text(engine, window, "EndCashText", UiBuild.TopCentred(385, 600, 96), "", 84, UiBuild.AccentGold, bold: true);
        var end = UiBuild.Button(engine, window, "GameEndBtn", UiBuild.TopCentred(540, 480, 110), "Back to the field", UiBuild.AccentGreen, 44);
        // Starts hidden, and the chest's trigger calls the manager to open it.
        panel.SetActive(false);

        // Sits on the scene's root, not on the panel, so hiding the panel does not switch the
        // manager off with it.
        var manager = (TunnelChestManager)root.AddComponent(new TunnelChestManager
        {
            ChestGlowAnim = model.Glow,
            ChestGlowOpen = model.Opening,
            TunnelChestPanal = panel,
            GameEndBtn = end,
            EndCashText = cash,
            CashIconStartPos = cash.Rect,
            headerManagerScriptable = ctx.Assets.HeaderManager,
            playerDataScriptable = ctx.PlayerData,
            saveDataHandler = ctx.SaveDataHandler,
            sceneFlow = GameplaySceneFlow.Instance,
        });
        model.Trigger.AddComponent(new PlayerInteractableTriggerHandler { OnPlayerEnter = manager.OpenTunnelChestPanal });
        ctx.Share(manager);
        return manager;
    }

    /// <summary>
    /// The arrival: the screen comes up from black on the gallery with the place's name while the player is held,
    /// then the controls are given back with a hint that stays until the chest is found.
    /// </summary>
    private static void CutScene(SceneContext ctx, GameObject root, PlayerRig rig)
    {
        var engine = ctx.Engine;
        // Cannot be null here: ChestAndPanel ran first and throws when the canvas root is missing.
        var canvas = ctx.CanvasRoot!;
        var black = SceneUi.Panel(engine, "Arrival Fade", canvas, UiRect.Stretch(), Color.Black);
        var title = SceneUi.Text(engine, "Arrival Title", canvas, SceneUi.At(0.5f, 0.3f, 0f, 0f, 1000f, 110f), Title, 92);
        title.Bold = true;
        title.Color = new Color(1f, 0.86f, 0.55f);
        var hint = SceneUi.Text(engine, "Arrival Hint", canvas, SceneUi.At(0.5f, 0f, 0f, 150f, 1000f, 56f), Hint, 40);
        hint.GameObject.SetActive(false);
        // Input is cut while the scene is still being built, so the player is held from the start.
        // In this class the end callback is the one place that turns it on again, so the cut scene
        // must reach its end.
        rig.Input.Enabled = false;
        var chest = ctx.Require<TunnelChestManager>();
        var scene = (TunnelSceneManager)root.AddComponent(new TunnelSceneManager
        {
            OnCutSceneStart = () => black.GameObject.SetActive(false),
            OnCutSceneEnd = () =>
            {
                title.GameObject.SetActive(false);
                // If the chest panel is already open when the cut scene ends, the hint stays
                // hidden. The chest's own callback below covers the other order, where the panel
                // opens after the hint has appeared.
                hint.GameObject.SetActive(!chest.IsTunnelChestPanalShown);
                rig.Input.Enabled = true;
            },
        });
        // Assigned after the manager was built, because the hint did not exist then. This is a
        // plain assignment, so setting the callback again elsewhere would drop this one.
        chest.OnOpenTunnelChestPanal = () => hint.GameObject.SetActive(false);
        ctx.Share(scene);
    }

    /// <summary>
    /// Adds one timber in the frame's local space, so it turns with the gallery's heading.
    /// </summary>
    private static void Beam(EngineContext engine, GameObject frame, Vector3 at, Vector3 size, float lean)
    {
        var beam = engine.CreateObject("Beam", frame.Transform);
        beam.Transform.LocalPosition = at;
        // The lean is halved before use, so a value of 6 tilts the beam 3 degrees. Turning about
        // local z tips it sideways across the gallery, and the collider tilts along.
        beam.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, lean * 0.5f));
        beam.Transform.LocalScale = size;
        beam.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Wood, Color = Timber });
        beam.AddComponent(new BoxCollider());
    }

    private static void Lantern(EngineContext engine, Transform parent, Vector3 at)
    {
        var lantern = engine.CreateObject("Lantern", parent);
        lantern.Transform.LocalPosition = at;
        lantern.Transform.LocalScale = new Vector3(0.7f);
        lantern.AddComponent(new MeshRenderer { ModelName = ModelNames.Lamp, Emissive = new Color(0.5f, 0.35f, 0.15f) });
        // The light is a separate child so that it can hang below the lamp; the lantern's 0.7
        // scale shrinks the 0.2 drop to 0.14.
        var light = engine.CreateObject("Lantern Light", lantern.Transform);
        light.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        light.AddComponent(new PointLight { Color = LanternLight, Intensity = 1.5f, Range = 9f });
    }

    private static void Crate(EngineContext engine, GameObject parent, Vector3 at, float size, float yaw)
    {
        var crate = engine.CreateObject("Crate", parent.Transform);
        crate.Transform.Position = at;
        crate.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        crate.Transform.LocalScale = new Vector3(size);
        crate.AddComponent(new MeshRenderer { ModelName = ModelNames.Crate });
        // The centre is raised by half a unit because the crate's position marks its base; scaled
        // by a size of 0.7, the box is centred 0.35 up.
        crate.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f) });
    }

    /// <summary>
    /// Takes a floor point and lifts the cart 0.25 above it. The tub has the cart's one collider;
    /// the load and wheels are visual.
    /// </summary>
    private static void Cart(EngineContext engine, GameObject parent, Vector3 at)
    {
        var cart = engine.CreateObject("Mine Cart", parent.Transform);
        cart.Transform.Position = at + new Vector3(0f, 0.25f, 0f);
        // The cart's z is read as the distance along the gallery, so the offset added by the
        // caller should stay sideways. The extra 4 degrees set it slightly askew to the rails.
        cart.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, TunnelLayout.YawAt(at.Z) + 4f, 0f));
        cart.Transform.LocalScale = new Vector3(0.8f);
        var tub = engine.CreateObject("Tub", cart.Transform);
        tub.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        tub.Transform.LocalScale = new Vector3(1.15f, 0.7f, 1.6f);
        tub.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Metal, Color = new Color(0.42f, 0.34f, 0.3f) });
        tub.AddComponent(new BoxCollider());
        var load = engine.CreateObject("Ore Load", cart.Transform);
        // Centred just above the tub's rim, which is at 0.45 + 0.35 = 0.8, so the lower part is
        // buried and a heap shows on top.
        load.Transform.LocalPosition = new Vector3(0f, 0.82f, 0f);
        load.Transform.LocalScale = new Vector3(1f, 0.3f, 1.4f);
        load.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Texture = TextureNames.Gravel, Color = new Color(0.3f, 0.3f, 0.32f) });
        foreach (var (x, z) in new[] { (-0.55f, -0.5f), (0.55f, -0.5f), (-0.55f, 0.5f), (0.55f, 0.5f) })
        {
            var wheel = engine.CreateObject("Wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.05f, z);
            // A quarter turn about z lays the cylinder's axis across the cart, so the 0.08 in the
            // scale below becomes the wheel's width.
            wheel.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
            wheel.Transform.LocalScale = new Vector3(0.4f, 0.08f, 0.4f);
            wheel.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Color = new Color(0.2f, 0.2f, 0.22f) });
        }
    }

    /// <summary>
    /// The model name also names the object. The fixed 90 degrees about z lay the item on its side,
    /// and with no collider it does not block the walk.
    /// </summary>
    private static void Loose(EngineContext engine, GameObject parent, string model, Vector3 at, float yaw)
    {
        var item = engine.CreateObject(model, parent.Transform);
        item.Transform.Position = at;
        item.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 90f));
        item.AddComponent(new MeshRenderer { ModelName = model });
    }
}
