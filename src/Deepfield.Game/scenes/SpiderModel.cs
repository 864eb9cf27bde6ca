using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The spider as a jointed model: a body with eight legs hinged at the hips, and its clips — a scuttling walk,
/// an emergence from the ground, a rearing bite and a death that flips it over with its legs curled.
/// </summary>
public sealed class SpiderModel
{
    public const string DieTrigger = "Die";

    /// <summary>About a metre and a half across the legs: big enough to frighten in a shaft.</summary>
    public const float Scale = 1.7f;

    private const float HipHeight = 0.16f;
    private static readonly float[] LegYaw = [-48f, -16f, 16f, 46f];
    private static readonly float[] LegZ = [0.12f, 0.05f, -0.02f, -0.09f];

    private readonly Transform _body;
    private readonly Transform[] _legs = new Transform[8];

    public GameObject Root { get; }
    public Animator Animator { get; }
    public OutlineHighlight[] Outlines { get; }

    public SpiderModel(EngineContext engine, string name, Transform? parent)
    {
        Root = engine.CreateObject(name, parent);
        Root.Transform.LocalScale = new Vector3(Scale);
        var body = engine.CreateObject(name + " Body", Root.Transform);
        _body = body.Transform;
        body.AddComponent(new MeshRenderer { ModelName = ModelNames.SpiderBody });
        var outlines = new List<OutlineHighlight> { (OutlineHighlight)body.AddComponent(new OutlineHighlight { OutlineColor = new Color(1f, 0.3f, 0.25f) }) };
        for (var i = 0; i < 8; i++)
        {
            var leg = engine.CreateObject($"{name} Leg {i}", _body);
            leg.AddComponent(new MeshRenderer { ModelName = ModelNames.SpiderLeg });
            outlines.Add((OutlineHighlight)leg.AddComponent(new OutlineHighlight { OutlineColor = new Color(1f, 0.3f, 0.25f) }));
            _legs[i] = leg.Transform;
        }
        Outlines = [.. outlines];
        Animator = Root.AddComponent<Animator>();
        Pose(0f, 0f, 0f, 0f, 0f, 0f, 0f);
    }

    /// <summary>The live spider's clips: the walk loop while out, the emergence and the bite.</summary>
    public void AddLiveClips(string walkBool, string emergeTrigger, string attackTrigger, float attackSeconds)
    {
        Animator.AddBool(walkBool, new AnimationClip("Walk", 0.5f, loop: true, (_, u) =>
        {
            var w = MathF.Sin(u * MathF.Tau);
            Pose(0f, 0.012f * MathF.Abs(w), 0f, 0f, w, 0f, 0f);
        }));
        Animator.AddTrigger(emergeTrigger, new AnimationClip("Emerge", 1.1f, loop: false, (_, u) =>
        {
            // Claws its way up out of the ground, legs flailing.
            var rise = Ease(u);
            Pose(0f, -0.55f * (1f - rise), 0f, -25f * (1f - rise), MathF.Sin(u * 18f), 0.6f * (1f - rise), 0f);
        }));
        Animator.AddTrigger(attackTrigger, new AnimationClip("Bite", attackSeconds, loop: false, (_, u) =>
        {
            // Rears up, holds, lunges at the half-way mark (the bite lands there), then settles back.
            float rear, lunge;
            if (u < 0.4f) (rear, lunge) = (Ease(u / 0.4f), 0f);
            else if (u < 0.55f) (rear, lunge) = (1f - Ease((u - 0.4f) / 0.15f) * 1.3f, Ease((u - 0.4f) / 0.15f));
            else (rear, lunge) = (-0.3f * (1f - Ease((u - 0.55f) / 0.45f)), 1f - Ease((u - 0.55f) / 0.45f));
            Pose(0.12f * lunge, 0.05f * rear, -32f * rear, 0f, 0f, 0f, MathF.Max(rear, 0f));
        }));
    }

    /// <summary>The corpse's clip: flips onto its back, curls its legs and sinks.</summary>
    public void AddDeathClip(float seconds)
    {
        Animator.AddTrigger(DieTrigger, new AnimationClip(DieTrigger, seconds, loop: false, (_, u) =>
        {
            var flip = Ease(MathF.Min(u / 0.35f, 1f));
            var sink = Ease(MathF.Max((u - 0.6f) / 0.4f, 0f));
            Pose(0f, 0.18f * MathF.Sin(flip * MathF.PI) - 0.25f * sink, 0f, 180f * flip, MathF.Sin(u * 30f) * (1f - flip), flip, 0f);
        }));
    }

    // One pose for every part, so a clip never leaves a part where another clip put it.
    private void Pose(float forward, float lift, float pitch, float roll, float swing, float curl, float frontRaise)
    {
        _body.LocalPosition = new Vector3(0f, HipHeight + lift, forward);
        _body.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitch, 0f, roll));
        for (var i = 0; i < 8; i++)
        {
            var side = i < 4 ? 1f : -1f;
            var k = i % 4;
            // Alternate tetrapods step together, as a spider walks.
            var phase = (k + (side > 0 ? 0 : 1)) % 2 == 0 ? 1f : -1f;
            var yaw = LegYaw[k] + 14f * swing * phase;
            var raise = (k == 0 ? 55f * frontRaise : 0f) + 8f * MathF.Max(0f, swing * phase) + 70f * curl;
            _legs[i].LocalPosition = new Vector3(side * 0.08f, 0f, 0.06f + LegZ[k]);
            _legs[i].LocalRotation = MathUtil.FromEulerDegrees(side > 0
                ? new Vector3(0f, yaw, raise)
                : new Vector3(0f, 180f - yaw, raise));
        }
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);
}
