/*
 * Assembles a treasure chest from engine objects and returns the handles its caller needs to run
 * it. The chest does nothing by itself beyond the sparkle's bobbing: the caller fires the trigger
 * name it passed in on Opening, switches Glow on and off, and uses Trigger to notice the player.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Scenes;

/// <summary>
/// A treasure chest that opens: the box, a lid on its hinge that the animator swings up, gold inside, a glow
/// while it waits and a trigger around it that the player walks into.
/// </summary>
internal sealed record TreasureChestModel(GameObject Root, Animator Opening, GameObject Glow, GameObject Trigger)
{
    /// <summary>Seconds the lid takes to swing open.</summary>
    public const float OpenSeconds = 1.2f;

    /// <summary>
    /// Kept positive; the opening clip applies the minus sign.
    /// </summary>
    public const float LidOpenDegrees = 105f;

    public static TreasureChestModel Build(EngineContext engine, Transform parent, string name, Vector3 at, float yawDegrees, float scale,
        string openTrigger, float triggerRadius)
    {
        var root = engine.CreateObject(name, parent);
        root.Transform.Position = at;
        root.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yawDegrees, 0f));
        root.Transform.LocalScale = new Vector3(scale);
        root.AddComponent(new MeshRenderer { ModelName = ModelNames.ChestBase });
        // The box spans 0 to 0.5 in height, so the chest's position is the point on the ground
        // beneath it.
        root.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.5f, 0.6f), Center = new Vector3(0f, 0.25f, 0f) });
        var gold = engine.CreateObject("Gold", root.Transform);
        gold.Transform.LocalPosition = new Vector3(0f, 0.47f, 0f);
        gold.Transform.LocalScale = new Vector3(0.7f, 0.25f, 0.45f);
        gold.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Color = new Color(1f, 0.78f, 0.2f), Emissive = new Color(0.45f, 0.3f, 0.05f) });

        var hinge = engine.CreateObject("Lid", root.Transform);
        // This is the top back edge of the collider box: 0.5 high and half of its 0.6 depth behind
        // the centre. The lid turns about that line.
        hinge.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.3f);
        hinge.AddComponent(new MeshRenderer { ModelName = ModelNames.ChestLid });
        var animator = (Animator)hinge.AddComponent(new Animator());
        // Eased up to its open angle, where it stays.
        animator.AddTrigger(openTrigger, new AnimationClip("ChestOpen", OpenSeconds, false, static (t, u) =>
        {
            // Fast at first, then slowing: at u = 0.5 this gives 0.75, so the lid is already at
            // 78.75 of its 105 degrees. The negative angle about X lifts the front edge.
            var eased = 1f - (1f - u) * (1f - u);
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LidOpenDegrees * eased * MathF.PI / 180f);
        }));

        var glow = engine.CreateObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.1f);
        glow.AddComponent(new PointLight { Color = new Color(1f, 0.8f, 0.35f), Intensity = 1.6f, Range = 6f });
        // A child of the glow, so it appears and vanishes with the light.
        var sparkle = engine.CreateObject("Sparkle", glow.Transform);
        sparkle.Transform.LocalScale = new Vector3(0.08f);
        sparkle.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Color = new Color(1f, 0.95f, 0.7f), Emissive = new Color(1f, 0.85f, 0.45f) });
        var bob = (Animator)sparkle.AddComponent(new Animator());
        // One full sine turn per loop starts and ends at height 0, so the repeat has no jump.
        bob.Idle = new AnimationClip("Sparkle", 2f, true, static (t, u) => t.LocalPosition = new Vector3(0f, 0.12f * MathF.Sin(u * MathF.Tau), 0f));
        glow.SetActive(false);

        // Placed under the parent, not the chest, so the chest's scale does not change the radius.
        // Hiding or destroying Root therefore leaves the trigger in place, and it must be handled
        // separately.
        var trigger = engine.CreateObject("Chest Trigger", parent);
        trigger.Transform.Position = at;
        trigger.AddComponent(new SphereCollider { Radius = triggerRadius, IsTrigger = true });
        return new TreasureChestModel(root, animator, glow, trigger);
    }
}
