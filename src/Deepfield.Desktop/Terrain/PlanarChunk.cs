using System.Numerics;

namespace Deepfield.Desktop.Terrain;

/// <summary>
/// Whether a chunk's mesh is one level plane of one ground: untouched field. Such a chunk looks the same from a
/// handful of large triangles as from its full mesh (same normal, same ground, texture and fog worked out per
/// pixel or smoothly), so it can be drawn far coarser than its distance alone would allow.
/// </summary>
public static class PlanarChunk
{
    private const float NormalAgreement = 0.9999f;
    private const float PlaneTolerance = 0.002f;
    private const int WeightTolerance = 2;

    public static bool Is(ITerrainChunk chunk)
    {
        var positions = chunk.Positions;
        var normals = chunk.Normals;
        if (positions.Length == 0 || normals.Length != positions.Length) return false;
        var n0 = normals[0];
        var d0 = Vector3.Dot(n0, positions[0]);
        for (var i = 1; i < positions.Length; i++)
            if (Vector3.Dot(normals[i], n0) < NormalAgreement || MathF.Abs(Vector3.Dot(n0, positions[i]) - d0) > PlaneTolerance) return false;
        return HasUniformWeights(chunk);
    }

    /// <summary>True when every vertex carries the first vertex's ground weights, within rounding.</summary>
    public static bool HasUniformWeights(ITerrainChunk chunk) => Uniform(chunk.Control0) && Uniform(chunk.Control1);

    // Every vertex carries the first vertex's four weights, within rounding.
    private static bool Uniform(ReadOnlySpan<byte> weights)
    {
        if (weights.Length < 4) return true;
        for (var i = 4; i < weights.Length; i++)
            if (Math.Abs(weights[i] - weights[i & 3]) > WeightTolerance) return false;
        return true;
    }
}
