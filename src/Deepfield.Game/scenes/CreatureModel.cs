/*
 * Builds an animal out of simple shapes and animates it by turning a few joints. The constructor
 * hangs the head, hips and tail on a body joint beneath Root, then gives the Animator a rest clip
 * and a walk clip. Both clips do nothing but call Pose, which sets the legs, body and tail from
 * two numbers, so the joints must be stored before a clip plays. Callers move Root and use
 * Animator, and the static Part also serves for building other shaped objects.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The field's four-legged animals, jointed from shaped parts: a body, a head with ears and a snout, four legs
/// hinged at the hips and a tail. The walk swings the legs in pairs and bobs the body; at rest the tail wags.
/// </summary>
internal sealed class CreatureModel
{
    /// <summary>
    /// Size scales the whole animal evenly, so the measurements in the constructor hold for size 1.
    /// The Legs colour is also used for the ears and the tail.
    /// </summary>
    public sealed record Look(Color Body, Color Head, Color Legs, float Size, bool Fluffy, bool LongSnout, bool Floppy);

    public static readonly Look Dog = new(Color.FromHex("#A8713F"), Color.FromHex("#B98250"), Color.FromHex("#7A4F2A"), 0.9f, false, true, true);
    public static readonly Look Sheep = new(Color.FromHex("#F1EEE6"), Color.FromHex("#3A3532"), Color.FromHex("#3A3532"), 1f, true, false, true);
    public static readonly Look Pig = new(Color.FromHex("#F2A7B5"), Color.FromHex("#F4B3C0"), Color.FromHex("#E08E9E"), 0.85f, false, false, false);

    private const float WalkSeconds = 0.45f;
    /// <summary>
    /// Chosen with the leg sizes: hips 0.12 below the body joint and legs 0.36 long put the feet at
    /// 0.48 - 0.12 - 0.36 = 0, Root's own height. Change one and the others must follow.
    /// </summary>
    private const float BodyHeight = 0.48f;
    private readonly Transform[] _legs = new Transform[4];
    private readonly Transform _body;
    private readonly Transform _tail;

    public GameObject Root { get; }
    public Animator Animator { get; }

    public CreatureModel(EngineContext engine, string name, Transform parent, Look look)
    {
        Root = engine.CreateObject(name, parent);
        Root.Transform.LocalScale = new Vector3(look.Size);
        _body = Joint(engine, name + " Body Joint", Root.Transform, new Vector3(0f, BodyHeight, 0f));
        Part(engine, name + " Body", _body, MeshShape.Sphere, look.Body, Vector3.Zero, new Vector3(0.55f, 0.45f, 0.95f));
        if (look.Fluffy)
            foreach (var (x, z) in new[] { (-0.15f, 0.25f), (0.15f, -0.2f), (0f, 0f), (-0.1f, -0.3f), (0.12f, 0.3f) })
                Part(engine, name + " Fleece", _body, MeshShape.Sphere, look.Body, new Vector3(x, 0.16f, z), new Vector3(0.3f));
        // The head sits on the positive z side, which makes that the animal's front.
        var head = Joint(engine, name + " Head Joint", _body, new Vector3(0f, 0.3f, 0.5f));
        Part(engine, name + " Head", head, MeshShape.Sphere, look.Head, Vector3.Zero, new Vector3(0.36f, 0.34f, 0.34f));
        // A turn of 90 degrees about x lays the upright capsule along z, so its y size is the
        // snout's length.
        Part(engine, name + " Snout", head, MeshShape.Capsule, look.Head, new Vector3(0f, -0.05f, look.LongSnout ? 0.2f : 0.16f),
            new Vector3(0.16f, look.LongSnout ? 0.12f : 0.06f, 0.14f), new Vector3(90f, 0f, 0f));
        Part(engine, name + " Nose", head, MeshShape.Sphere, Color.FromHex("#2A2220"), new Vector3(0f, -0.03f, look.LongSnout ? 0.34f : 0.24f), new Vector3(0.07f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(engine, name + " Eye", head, MeshShape.Sphere, Color.FromHex("#141414"), new Vector3(0.09f * side, 0.06f, 0.15f), new Vector3(0.05f));
            // Multiplying by side mirrors the offset and the tilt for the two ears; 150 degrees
            // tips a floppy ear's point over and down.
            Part(engine, name + " Ear", head, MeshShape.Cone, look.Legs, new Vector3(0.13f * side, 0.17f, -0.02f), new Vector3(0.1f, 0.14f, 0.05f),
                new Vector3(look.Floppy ? 150f : 0f, 0f, 30f * side));
        }
        for (var i = 0; i < 4; i++)
        {
            var hip = engine.CreateObject($"{name} Hip {i}", _body);
            // Index 0 is front at -x, 1 front at +x, 2 back at -x and 3 back at +x. Pose picks its
            // diagonal pairs by this order. The leg hangs half its length below the hip, so
            // turning the hip swings it from the top.
            hip.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.14f : 0.14f, -0.12f, i < 2 ? 0.28f : -0.28f);
            Part(engine, name + " Leg", hip.Transform, MeshShape.Cylinder, look.Legs, new Vector3(0f, -0.18f, 0f), new Vector3(0.09f, 0.36f, 0.09f));
            _legs[i] = hip.Transform;
        }
        var tail = engine.CreateObject(name + " Tail Joint", _body);
        tail.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.46f);
        Part(engine, name + " Tail", tail.Transform, MeshShape.Capsule, look.Legs, new Vector3(0f, 0.05f, -0.06f), new Vector3(0.05f, 0.06f, 0.05f), new Vector3(-40f, 0f, 0f));
        _tail = tail.Transform;

        Animator = Root.AddComponent<Animator>();
        // Two full wags fit in one 1.2 second loop. A whole number of waves ends where it began,
        // so the tail does not jump when the clip repeats.
        Animator.Idle = new AnimationClip("Rest", 1.2f, loop: true, (_, u) => Pose(0f, MathF.Sin(u * MathF.Tau * 2f)));
        // One stride per 0.45 second loop, with the wag cut to 0.3, or 10.5 degrees at most.
        Animator.AddBool(EnviromentAnimalHandler.MovingFlag, new AnimationClip("Walk", WalkSeconds, loop: true, (_, u) => Pose(MathF.Sin(u * MathF.Tau), 0.3f * MathF.Sin(u * MathF.Tau * 2f))));
        // Puts the joints in their neutral pose without waiting for the animator.
        Pose(0f, 0f);
    }

    /// <summary>
    /// Both inputs run from -1 to 1, and the pose is set outright, never added to the last one. A
    /// stride of 1 turns legs 0 and 3 to 32 degrees and legs 1 and 2 to -32, and lifts the body to
    /// 0.505; a wag of 1 turns the tail 35 degrees.
    /// </summary>
    private void Pose(float stride, float wag)
    {
        for (var i = 0; i < 4; i++)
        {
            // Diagonal pairs swing together, as a trot does.
            var phase = (i == 0 || i == 3) ? stride : -stride;
            _legs[i].LocalRotation = MathUtil.FromEulerDegrees(new Vector3(32f * phase, 0f, 0f));
        }
        // The absolute value raises the body on both halves of the stride, so it bobs twice per
        // cycle.
        _body.LocalPosition = new Vector3(0f, BodyHeight + 0.025f * MathF.Abs(stride), 0f);
        _tail.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 35f * wag, 0f));
    }

    /// <summary>
    /// A joint keeps its scale of one, so whatever hangs from it is not stretched; a Part carries
    /// its size as scale and would distort its children.
    /// </summary>
    public static Transform Joint(EngineContext engine, string name, Transform parent, Vector3 at)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>One shaped part of a model, under a joint, with its pose.</summary>
    public static GameObject Part(EngineContext engine, string name, Transform parent, MeshShape shape, Color color, Vector3 at, Vector3 size, Vector3? euler = null)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        go.AddComponent(new MeshRenderer { Shape = shape, Color = color });
        return go;
    }
}
