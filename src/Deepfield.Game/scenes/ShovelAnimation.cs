using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The held shovel's moves: a scoop on every ground stroke (the drill spins instead), a small dip of the eye with
/// it so the stroke is felt, and a full turn to show off an upgrade. Every clip ends on the rest pose.
/// </summary>
public static class ShovelAnimation
{
    public const float StrokeSeconds = 0.3f;
    public const float TurnSeconds = 0.8f;

    /// <summary>How far the eye dips and the blade drives in at the height of a stroke, in metres.</summary>
    public const float EyeDip = 0.03f;

    public static Animator Build(Transform holder, GameObject[] graphics, Transform eye)
    {
        var restPosition = holder.LocalPosition;
        var restRotation = holder.LocalRotation;
        var eyeRest = eye.LocalPosition;
        var drill = graphics[PlayerDigging.MaxShovelLevel];
        var drillRest = drill.Transform.LocalRotation;

        void Stroke(Transform t, float u)
        {
            // Quick in, slower out: the peak comes a third of the way through.
            var k = u < 1f / 3f ? MathF.Sin(u * 1.5f * MathF.PI) : MathF.Cos((u - 1f / 3f) * 0.75f * MathF.PI);
            if (u >= 1f) k = 0f;
            eye.LocalPosition = eyeRest + new Vector3(0f, -EyeDip, EyeDip * 0.5f) * k;
            if (drill.ActiveSelf)
            {
                // The bit spins two turns and the drill leans into the ground.
                drill.Transform.LocalRotation = u >= 1f ? drillRest : Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, u * 4f * MathF.PI), drillRest);
                t.LocalPosition = restPosition + new Vector3(0f, -0.02f, 0.08f) * k;
                t.LocalRotation = restRotation;
                return;
            }
            // The blade pitches down and drives forward, then comes back up with its load.
            t.LocalPosition = restPosition + new Vector3(-0.04f, -0.07f, 0.14f) * k;
            t.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f * k), restRotation);
        }

        void Turn(Transform t, float u)
        {
            t.LocalPosition = restPosition;
            t.LocalRotation = u >= 1f ? restRotation : Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * MathF.Tau), restRotation);
        }

        var animator = new Animator();
        animator.AddTrigger(PlayerDigging.DigTrigger, new AnimationClip("ShovelStroke", StrokeSeconds, loop: false, Stroke));
        animator.AddTrigger(PlayerDigging.RotateOnceTrigger, new AnimationClip("ShovelTurn", TurnSeconds, loop: false, Turn));
        holder.GameObject.AddComponent(animator);
        return animator;
    }
}
