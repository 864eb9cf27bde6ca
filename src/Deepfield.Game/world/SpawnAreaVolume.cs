using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.World;

/// <summary>
/// The box of diggable ground one dig area covers. It only describes space for the spawner; it has no
/// physical presence, so rays, the player and the detector pass through it.
/// </summary>
public sealed class SpawnAreaVolume : Component
{
    /// <summary>Size of the box in its object's local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the box's centre in local units.</summary>
    public Vector3 Center;

    /// <summary>Local size times the object's world scale per axis.</summary>
    public Vector3 WorldSize => Size * Transform.LossyScale;

    /// <summary>World-space axis-aligned bounds of the (possibly rotated) box.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = Transform.LocalToWorld;
        var half = Size / 2f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
