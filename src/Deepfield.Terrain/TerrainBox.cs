/*
 * Tests points against two corners, which Contains uses without checking that IsValid holds.
 */
using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct TerrainBox(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Faces count as inside; NaN fails every comparison.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>
    /// Equal corners pass, so zero size is valid.
    /// </summary>
    public bool IsValid =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z) &&
        Min.X <= Max.X && Min.Y <= Max.Y && Min.Z <= Max.Z;
}
