using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Autoplay;

/// <summary>Turns "face that point" into stick values, as a player's thumb would.</summary>
public static class AutoPlayerSteering
{
    /// <summary>Degrees the body must turn (positive right) to face the target horizontally.</summary>
    public static float YawError(Transform body, Vector3 target)
    {
        var to = target - body.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return 0f;
        var forward = body.Forward;
        forward.Y = 0f;
        var want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var have = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        return MathUtil.SignedAngle(want - have);
    }

    /// <summary>Camera pitch (positive looks down) that points the eye at the target.</summary>
    public static float PitchTo(Vector3 eye, Vector3 target)
    {
        var to = target - eye;
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        return MathF.Atan2(-to.Y, flat) * MathUtil.Rad2Deg;
    }

    /// <summary>The stick value that covers <paramref name="degrees"/> this frame, within the stick's travel.</summary>
    public static float Stick(float degrees, float sensitivity, float dt) =>
        dt <= 0f || sensitivity <= 0f ? 0f : Math.Clamp(degrees / (sensitivity * dt), -1f, 1f);
}
