/*
 * Builds the mine door at the cave's east end and wires the two trigger volumes that work it. Both
 * volumes call into one TunnelEnterTrigger: a sphere round the alcove point runs its digging, and
 * a box before the door runs the passage into the tunnel. The terrain runtime must already be in
 * the context, because Build requires it, and the finished trigger is shared there at the end.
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
/// The way into the tunnel, at the cave's east end: an old timbered mine door in the rock, its alcove dug open as
/// the player comes near, and the doorway that takes the player through.
/// </summary>
public static class TunnelEntrancePart
{
    private static readonly Color Timber = new(0.5f, 0.36f, 0.22f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var entrance = engine.CreateObject("Tunnel Entrance", ctx.Root?.Transform);
        var digPoint = engine.CreateObject("Tunnel Dig Point", entrance.Transform);
        digPoint.Transform.Position = CaveLayout.AlcovePoint;
        var enter = (TunnelEnterTrigger)entrance.AddComponent(new TunnelEnterTrigger
        {
            playerDataScriptable = ctx.PlayerData,
            EnteryDigPos = digPoint.Transform,
            size = CaveLayout.AlcoveRadius,
            textureIndex = FieldGround.Rock,
            terrainRuntime = ctx.Require<TerrainRuntime>(),
            headerManagerScriptable = ctx.Assets.HeaderManager,
            sceneFlow = GameplaySceneFlow.Instance,
        });

        // The height is sampled 0.6 west of the door, on the cave side, and becomes the zero level
        // for the door's local offsets. The doorway trigger is centred over this same point, since
        // its local z of 0.6 turns into world -x.
        var floor = CaveLayout.FloorY(CaveLayout.DoorSpot.X - 0.6f, CaveLayout.DoorSpot.Z);
        var door = engine.CreateObject("Mine Door", entrance.Transform);
        door.Transform.Position = new Vector3(CaveLayout.DoorSpot.X, floor, CaveLayout.DoorSpot.Z);
        // Its front (local forward) faces west, into the cave.
        door.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, -90f, 0f));
        // Both posts span local y -0.1 to 3.3, so their feet sink into the floor and their tops
        // run into the lintel, which starts at 3.175.
        Beam(engine, door, "Post", new Vector3(-1.3f, 1.6f, 0f), new Vector3(0.3f, 3.4f, 0.3f));
        Beam(engine, door, "Post", new Vector3(1.3f, 1.6f, 0f), new Vector3(0.3f, 3.4f, 0.3f));
        Beam(engine, door, "Lintel", new Vector3(0f, 3.35f, 0f), new Vector3(3.2f, 0.35f, 0.4f));
        var dark = engine.CreateObject("Doorway", door.Transform);
        // The posts' inner faces stand at x = -1.15 and 1.15, so this 2.3 wide slab just fills the
        // gap. It gets no collider and is there for looks alone.
        dark.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.12f);
        dark.Transform.LocalScale = new Vector3(2.3f, 3f, 0.1f);
        dark.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Color = new Color(0.02f, 0.02f, 0.025f) });
        var lantern = engine.CreateObject("Door Lantern", door.Transform);
        lantern.Transform.LocalPosition = new Vector3(1.25f, 2.4f, 0.3f);
        lantern.Transform.LocalScale = new Vector3(0.8f);
        lantern.AddComponent(new MeshRenderer { ModelName = ModelNames.Lamp });
        lantern.AddComponent(new PointLight { Color = new Color(1f, 0.72f, 0.4f), Intensity = 1.3f, Range = 7f });
        var sign = engine.CreateObject("Sign", door.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 3.85f, 0.1f);
        sign.Transform.LocalScale = new Vector3(1.6f, 0.45f, 0.06f);
        sign.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Planks, Color = new Color(0.75f, 0.6f, 0.4f) });

        var approach = engine.CreateObject("Tunnel Approach", entrance.Transform);
        approach.Transform.Position = CaveLayout.AlcovePoint;
        // Shares its centre with the dig point, so the approach is measured from the spot that
        // gets dug.
        approach.AddComponent(new SphereCollider { Radius = CaveLayout.AlcoveApproachRadius, IsTrigger = true });
        approach.AddComponent(new PlayerInteractableTriggerHandler { OnPlayerEnter = enter.DigOnEntery });
        var doorway = engine.CreateObject("Tunnel Doorway", door.Transform);
        doorway.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.6f);
        // Reaches from the door's plane 1.2 out into the cave and from the floor 3 up; its width
        // of 2.2 keeps it just inside the posts.
        doorway.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 3f, 1.2f), IsTrigger = true });
        doorway.AddComponent(new PlayerInteractableTriggerHandler { OnPlayerEnter = enter.OnEnterTunnel });
        ctx.Share(enter);
    }

    /// <summary>
    /// Position and scale are local to the parent, so the door's quarter turn carries the timbers
    /// with it.
    /// </summary>
    private static void Beam(EngineContext engine, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var beam = engine.CreateObject(name, parent.Transform);
        beam.Transform.LocalPosition = at;
        beam.Transform.LocalScale = size;
        beam.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Texture = TextureNames.Wood, Color = Timber });
        beam.AddComponent(new BoxCollider());
    }
}
