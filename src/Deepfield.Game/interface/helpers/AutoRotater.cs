using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>
/// Turns each of its objects by its speed (Euler degrees per frame at 60 frames a second, so the spin looks the
/// same at any frame rate), on game time where asked, so a pause or slow motion slows it too.
/// </summary>
public sealed class AutoRotater : Component
{
    public AutoRotaterData[] RotateObjcets = [];

    protected override void Update()
    {
        foreach (var spin in RotateObjcets)
        {
            if (spin?.ObjectToSpin is not { } t) continue;
            var frames = (spin.ScaledTime ? Context.Time.DeltaTime : Context.Time.UnscaledDeltaTime) * 60f;
            var degrees = spin.ObjectSpinSpeed * frames * (MathF.PI / 180f);
            t.LocalRotation *= Quaternion.CreateFromYawPitchRoll(degrees.Y, degrees.X, degrees.Z);
        }
    }
}
