using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>The depth reference used when the scene has no depth read-out: surface at y = 0, 10 units a metre.</summary>
public sealed class DepthScale : IDepthReference
{
    public static readonly DepthScale Default = new();

    public Vector3 GroundSurfacePos { get; init; } = Vector3.Zero;
    public float DistanceShowMultipier { get; init; } = 10f;
    public int DepthToShowOffset { get; init; } = -4;

    /// <summary>The whole-metre depth shown for a world height (negative below the surface).</summary>
    public static int DisplayDepth(IDepthReference reference, float worldY)
    {
        var metres = MathF.Ceiling((worldY - reference.GroundSurfacePos.Y) / reference.DistanceShowMultipier);
        // An unbounded height counts as the deepest possible depth.
        long whole = float.IsFinite(metres) ? (long)Math.Clamp(metres, int.MinValue, int.MaxValue) : int.MinValue;
        return (int)Math.Clamp(whole + reference.DepthToShowOffset, int.MinValue, int.MaxValue);
    }
}
