/*
 * Builds the neighbour out of primitive shapes and wires him up. Build creates the places where he
 * can appear, then the figure with its animator, the sounds, the manager that gets hold of them
 * all, and last the zone that detects hits. Figure supplies the taunt as the animator's idle loop,
 * and HitClip the fall that is registered under the manager's hit trigger. Both clips pose the
 * same body joint below the figure's root, so the root stays free to be placed in the field.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The neighbour: a jointed figure in dungarees and a cap who turns up by the fence, hops and waves his fists
/// while he taunts, and when a thrown object hits him reels back, sits down hard and grumbles.
/// </summary>
internal static class NeighbourPart
{
    /// <summary>
    /// Length of one taunt loop, which holds two hops of 0.45 seconds and three shakes of the
    /// fists.
    /// </summary>
    private const float TauntSeconds = 0.9f;
    /// <summary>
    /// Length of the hit clip. The fall takes the first 35 percent, 0.56 seconds, and the rest is
    /// spent on the ground.
    /// </summary>
    private const float HitSeconds = 1.6f;

    // Just inside the fence, facing into the field, where a player out on the grass will see him.
    private static readonly (Vector3 At, float Yaw)[] Places =
    [
        (new Vector3(-30f, 0f, 30f), 135f),
        (new Vector3(30f, 0f, 30f), 225f),
        (new Vector3(32f, 0f, -20f), 290f),
        (new Vector3(-32f, 0f, -24f), 60f),
        (new Vector3(0f, 0f, 34f), 180f),
    ];

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        // The places hang under the game area, or under the scene root when there is none, so one
        // of the two must be set.
        var parent = engine.CreateObject("Neighbour Places", (ctx.GameAreaBase ?? ctx.Root!).Transform);
        var places = Places.Select((p, i) =>
        {
            var go = engine.CreateObject($"Neighbour Place {i}", parent.Transform);
            go.Transform.Position = p.At;
            // The figure faces along positive z, where the peak of his cap points. A yaw of 135
            // degrees turns that towards positive x and negative z, which from the corner at (-30,
            // 30) looks into the middle of the field.
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathUtil.Deg2Rad);
            return go.Transform;
        }).ToArray();

        var figure = Figure(engine, parent.Transform, out var animator);
        // The looping taunt gets an object of its own, so it can be switched on and off without
        // touching the figure or the two sounds placed on it below.
        var sounds = engine.CreateObject("Neighbour Taunts", figure.Transform);
        sounds.AddComponent(new AudioSource { Clip = CreatureSounds.Taunt, MixerParameter = Audio_Manager.SfxVolumeParameter, Loop = true, PlayOnAwake = true, Spatial = true });
        var events = (OnAnimationEvent)figure.AddComponent(new OnAnimationEvent
        {
            NeighbourSound_Anger = (AudioSource)figure.AddComponent(new AudioSource { Clip = CreatureSounds.Taunt, MixerParameter = Audio_Manager.SfxVolumeParameter, Spatial = true }),
            NeighbourSound_Loser = (AudioSource)figure.AddComponent(new AudioSource { Clip = CreatureSounds.Ouch, MixerParameter = Audio_Manager.SfxVolumeParameter, Spatial = true }),
        });
        // The manager sits on the parent of the places and not on the figure, so it stays active
        // when the figure is switched off.
        var manager = (NeighbourManager)parent.AddComponent(new NeighbourManager
        {
            ShowPositions = places,
            NeighbourBase = figure,
            NeighbourSoundsBase = sounds,
            animator = animator,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsGuidanceBridge(ads) : null,
            tutorialHandler = ctx.Find<TutorialHandler>(),
        });
        // The hit clip calls out at its start, as an animation event would.
        animator.AddTrigger(NeighbourManager.HitTrigger, HitClip(figure, events));

        // The zone hangs on the figure's root and not on the body joint. It follows him from place
        // to place but does not hop or fall with the clips.
        var zone = engine.CreateObject("Neighbour Hit Zone", figure.Transform);
        zone.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        var trigger = (CapsuleCollider)zone.AddComponent(new CapsuleCollider { Radius = 0.55f, Height = 2f, IsTrigger = true });
        // Moved by code, so the trigger sees bodies that fly into it.
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var burst = engine.CreateObject("Neighbour Hit Stars", figure.Transform);
        for (var i = 0; i < 5; i++)
        {
            // Five stars stand 72 degrees apart on a ring of radius 0.35 above his head: the
            // second, at 72 degrees, lands near x 0.11 and z 0.33.
            var a = i * MathF.Tau / 5f;
            CreatureModel.Part(engine, "Star", burst.Transform, MeshShape.Sphere, Color.FromHex("#FFD84A"), new Vector3(0.35f * MathF.Cos(a), 2.05f, 0.35f * MathF.Sin(a)), new Vector3(0.09f));
        }
        zone.AddComponent(new NeighbourScript { triggerCollider = trigger, neighbourHitParticle = burst, neighbourManager = manager });
        ctx.Share(manager);
    }

    /// <summary>
    /// The clip poses the body alone, and head and limbs ride along as its children. It does not
    /// loop and ends in the seated pose; the taunt sets the same position and angles, so he is
    /// upright again once that plays.
    /// </summary>
    private static AnimationClip HitClip(GameObject figure, OnAnimationEvent events)
    {
        // Relies on the body being the first child of the figure. Figure creates it before
        // anything else is attached; a child added ahead of it would be thrown about in its place.
        var body = figure.Transform.GetChild(0);
        var played = false;
        return new AnimationClip(NeighbourManager.HitTrigger, HitSeconds, loop: false, (_, u) =>
        {
            if (u < 0.05f) played = false;
            if (!played) { events.PlaySound_NeighbourSound_Loser(); played = true; }
            // Reels back, drops onto his seat, then slumps.
            var fall = u < 0.35f ? u / 0.35f : 1f;
            // Halfway through the fall, at u = 0.175, he leans back 27.5 degrees and has sunk by
            // 0.225 and slid back by 0.15. The sideways wobble shrinks with 1 - u and is gone at
            // the end.
            body.LocalEulerAngles = new Vector3(-55f * fall, 0f, 8f * MathF.Sin(u * 20f) * (1f - u));
            body.LocalPosition = new Vector3(0f, -0.45f * fall, -0.3f * fall);
        });
    }

    /// <summary>The figure, with the taunt as its resting loop: hopping from foot to foot, fists shaking overhead.</summary>
    private static GameObject Figure(EngineContext engine, Transform parent, out Animator animator)
    {
        var root = engine.CreateObject("Neighbour", parent);
        // Every visible piece hangs below this joint, so moving it carries the whole figure while
        // the root keeps his place in the field.
        var body = CreatureModel.Joint(engine, "Neighbour Body", root.Transform, Vector3.Zero);
        var denim = Color.FromHex("#3D5A8A");
        var shirt = Color.FromHex("#C8423A");
        var skin = Color.FromHex("#E8B894");
        CreatureModel.Part(engine, "Neighbour Torso", body, MeshShape.Capsule, denim, new Vector3(0f, 1.15f, 0f), new Vector3(0.5f, 0.3f, 0.32f));
        CreatureModel.Part(engine, "Neighbour Shirt", body, MeshShape.Capsule, shirt, new Vector3(0f, 1.38f, 0f), new Vector3(0.52f, 0.16f, 0.33f));
        // Cap, peak, nose and moustache are children of the head joint and turn with it.
        var head = CreatureModel.Joint(engine, "Neighbour Head Joint", body, new Vector3(0f, 1.75f, 0f));
        CreatureModel.Part(engine, "Neighbour Head", head, MeshShape.Sphere, skin, Vector3.Zero, new Vector3(0.3f, 0.32f, 0.3f));
        CreatureModel.Part(engine, "Neighbour Cap", head, MeshShape.Cylinder, Color.FromHex("#2E7D4F"), new Vector3(0f, 0.14f, 0f), new Vector3(0.32f, 0.08f, 0.32f));
        CreatureModel.Part(engine, "Neighbour Peak", head, MeshShape.Box, Color.FromHex("#2E7D4F"), new Vector3(0f, 0.11f, 0.18f), new Vector3(0.24f, 0.03f, 0.16f));
        CreatureModel.Part(engine, "Neighbour Nose", head, MeshShape.Sphere, Color.FromHex("#D99A7A"), new Vector3(0f, -0.01f, 0.16f), new Vector3(0.07f));
        CreatureModel.Part(engine, "Neighbour Moustache", head, MeshShape.Box, Color.FromHex("#4A3020"), new Vector3(0f, -0.07f, 0.14f), new Vector3(0.14f, 0.03f, 0.04f));
        // The order matters, since the taunt picks limbs by index: 0 and 1 are the arms, 2 and 3
        // the legs, with the even ones on the negative x side. So i = 3 is a leg with its hip at
        // (0.12, 0.85, 0).
        var limbs = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var arm = i < 2;
            var side = i % 2 == 0 ? -1f : 1f;
            var joint = CreatureModel.Joint(engine, arm ? "Neighbour Shoulder" : "Neighbour Hip", body, new Vector3((arm ? 0.32f : 0.12f) * side, arm ? 1.45f : 0.85f, 0f));
            // The limb's shape is set below its joint, so turning the joint swings it from the
            // shoulder or hip and not about its own middle.
            CreatureModel.Part(engine, arm ? "Neighbour Arm" : "Neighbour Leg", joint, MeshShape.Capsule, arm ? shirt : denim,
                new Vector3(0f, arm ? -0.3f : -0.42f, 0f), new Vector3(arm ? 0.11f : 0.15f, arm ? 0.2f : 0.28f, arm ? 0.11f : 0.15f));
            if (arm) CreatureModel.Part(engine, "Neighbour Fist", joint, MeshShape.Sphere, skin, new Vector3(0f, -0.62f, 0f), new Vector3(0.12f));
            limbs[i] = joint;
        }
        animator = root.AddComponent<Animator>();
        animator.Idle = new AnimationClip("Taunt", TauntSeconds, loop: true, (_, u) =>
        {
            // The sine completes whole turns over the loop, here and in the fists, so the last
            // pose meets the first without a jump.
            var s = MathF.Sin(u * MathF.Tau);
            // The absolute value turns one sine wave into two hops, highest at u = 0.25 and 0.75.
            body.LocalPosition = new Vector3(0f, 0.08f * MathF.Abs(s), 0f);
            body.LocalEulerAngles = new Vector3(0f, 0f, 6f * s);
            head.LocalEulerAngles = new Vector3(0f, 20f * s, 0f);
            // Fists up and shaking.
            limbs[0].LocalEulerAngles = new Vector3(0f, 0f, -150f + 20f * MathF.Sin(u * MathF.Tau * 3f));
            // An arm hangs down at 0 degrees, so 150 lifts it nearly overhead and the shake moves
            // it between 130 and 170. The extra 1 in the phase keeps the two fists from moving in
            // mirror image.
            limbs[1].LocalEulerAngles = new Vector3(0f, 0f, 150f - 20f * MathF.Sin(u * MathF.Tau * 3f + 1f));
            limbs[2].LocalEulerAngles = new Vector3(25f * s, 0f, 0f);
            limbs[3].LocalEulerAngles = new Vector3(-25f * s, 0f, 0f);
        });
        return root;
    }
}
