using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>The depth reference used when the scene has no depth read-out: surface at y = 0, 10 units a metre.</summary>
public sealed class DepthScale : IDepthReference
{
    public static readonly DepthScale Default = new();

    public Vector3 GroundSurfacePos { get; init; } = Vector3.Zero;
    public float DistanceShowMultipier { get; init; } = 10f;
    public int DepthToShowOffset { get; init; } = -4;

    /// <summary>The whole metres between a world height and the surface, rounded up toward it (negative below).</summary>
    public static int MeasuredDepth(IDepthReference reference, float worldY)
    {
        var metres = MathF.Ceiling((worldY - reference.GroundSurfacePos.Y) / reference.DistanceShowMultipier);
        // An unbounded height counts as the deepest possible depth.
        return float.IsFinite(metres) ? (int)Math.Clamp(metres, int.MinValue, int.MaxValue) : int.MinValue;
    }

    /// <summary>The whole-metre depth shown for a world height (negative below the surface).</summary>
    public static int DisplayDepth(IDepthReference reference, float worldY) => WithOffset(reference, MeasuredDepth(reference, worldY));

    /// <summary>A measured depth as shown, kept within the integer range.</summary>
    public static int WithOffset(IDepthReference reference, int measured) =>
        (int)Math.Clamp((long)measured + reference.DepthToShowOffset, int.MinValue, int.MaxValue);
}
