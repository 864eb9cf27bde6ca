using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.World;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The loose objects of the field: crates, buckets and rocks lying near the start and by the house, each a real
/// physics body that the player can pick up, carry, drop and throw.
/// </summary>
public static class LooseObjectsPart
{
    /// <summary>How fast a throw sends an object off, whatever its mass.</summary>
    public const float ThrowSpeed = 8f;

    private sealed record Kind(string Name, string Model, Vector3 Size, float Mass, Color Tint);

    private static readonly Kind Crate = new("Wooden Crate", ModelNames.Crate, new Vector3(0.7f), 4f, Color.White);
    private static readonly Kind SmallCrate = new("Small Crate", ModelNames.Crate, new Vector3(0.5f), 2.5f, new Color(0.9f, 0.85f, 0.8f));
    private static readonly Kind Bucket = new("Tin Bucket", ModelNames.Bucket, new Vector3(0.44f, 0.44f, 0.44f), 1f, Color.White);
    private static readonly Kind Rock = new("Rock", ModelNames.Rock, new Vector3(0.7f, 0.5f, 0.6f), 3f, Color.White);

    // Near the start, in view of a new player, and on the wooden deck by the house.
    private static readonly (Kind Kind, float X, float Z, float Yaw)[] Placements =
    [
        (Crate, 3.2f, 6f, 15f), (SmallCrate, 4.3f, 6.6f, -20f), (Bucket, 2f, 5.2f, 0f),
        (Rock, -2.6f, 6.4f, 40f), (Rock, -3.4f, 5.1f, 110f), (Bucket, -1.5f, 7f, 60f),
        (Crate, -16f, -Env1Field.FieldHalfSize - 4f, 5f), (Bucket, -11f, -Env1Field.FieldHalfSize - 3.6f, 0f),
    ];

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = engine.CreateObject("Loose Objects", ctx.Root?.Transform);
        for (var i = 0; i < Placements.Length; i++)
        {
            var (kind, x, z, yaw) = Placements[i];
            var ground = MathF.Max(Env1Field.Ground.SurfaceHeight(x, z), Env1Field.SurfaceY);
            // The deck by the house stands a little proud of the grass.
            if (z < -Env1Field.FieldHalfSize) ground += 0.08f;
            Place(engine, root.Transform, kind, new Vector3(x, ground + kind.Size.Y / 2f + 0.02f, z), yaw);
        }
    }

    private static EnviromentalPickable Place(EngineContext engine, Transform parent, Kind kind, Vector3 at, float yaw)
    {
        var go = engine.CreateObject(kind.Name, parent);
        go.Layer = PickableLayers.Loose;
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        // The models stand on their base; the body's centre is the object's.
        var gfx = engine.CreateObject("Gfx", go.Transform);
        gfx.Transform.LocalPosition = new Vector3(0f, -kind.Size.Y / 2f, 0f);
        gfx.Transform.LocalScale = ModelScale(kind);
        gfx.AddComponent(new MeshRenderer { ModelName = kind.Model, Color = kind.Tint });
        var outline = (OutlineHighlight)gfx.AddComponent(new OutlineHighlight { OutlineColor = new Color(0.45f, 0.8f, 1f) });
        Collider collider = kind.Model == ModelNames.Rock
            ? new SphereCollider { Radius = kind.Size.Y / 2f }
            : new BoxCollider { Size = kind.Size };
        go.AddComponent(collider);
        var body = new Rigidbody { Mass = kind.Mass, Bounciness = 0.15f, Friction = 0.8f, RollingFriction = 0.4f, Drag = 0.05f, AngularDrag = 0.5f };
        go.AddComponent(body);
        var pickable = new EnviromentalPickable
        {
            EnviromentalPickableName = kind.Name,
            outlineForGfx = [outline],
            ThrowForce = kind.Mass * ThrowSpeed,
            ThrowForceMode = ForceMode.Impulse,
            myCollider = collider,
            myBody = body,
            // Held a little further out the bigger it is, so it never fills the view.
            ParentPositionOffset = new Vector3(0f, 0f, kind.Size.Z * 0.4f),
            // Turned a little, so it reads as a thing in hand rather than a wall.
            ParentRotationOffset = new Vector3(0f, 20f, 0f),
        };
        go.AddComponent(pickable);
        return pickable;
    }

    // The crate and bucket models are a unit and half a unit across; the rock about seven tenths.
    private static Vector3 ModelScale(Kind kind) => kind.Model switch
    {
        ModelNames.Crate => kind.Size,
        ModelNames.Bucket => new Vector3(kind.Size.X / 0.44f),
        _ => new Vector3(kind.Size.X / 0.75f, kind.Size.Y / 0.5f, kind.Size.Z / 0.6f),
    };
}
