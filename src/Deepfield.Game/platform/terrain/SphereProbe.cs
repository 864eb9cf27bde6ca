using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Finds where the ground cuts a sphere by short rays from its centre. Rays find the real surface crossing,
/// where density magnitude stops being a distance once the ground has been dug.
/// </summary>
internal static class SphereProbe
{
    // Digging raises density smoothly, so well above this multiple of the radius no ground can be within reach.
    private const float ClearFactor = 2.5f;

    private static readonly Vector3[] Lower = Fan(-1f);
    private static readonly Vector3[] Upper = Fan(1f);
    private static readonly Vector3[] All = [.. Lower, Vector3.UnitY, .. Upper[5..]];

    /// <summary>Rays for a capsule's lower sphere (down, the lower diagonals, the horizontals).</summary>
    public static ReadOnlySpan<Vector3> LowerRays => Lower;

    /// <summary>Rays for a capsule's upper sphere (up, the upper diagonals, the horizontals).</summary>
    public static ReadOnlySpan<Vector3> UpperRays => Upper;

    /// <summary>No ground can be within <paramref name="radius"/> of the point.</summary>
    public static bool IsClear(TerrainField field, Vector3 centre, float radius) => field.Density(centre) > radius * ClearFactor;

    /// <summary>True when the centre is in the ground or any probe ray meets it within the radius.</summary>
    public static bool Touches(TerrainField field, Vector3 centre, float radius)
    {
        var d = field.Density(centre);
        if (d <= 0f) return true;
        if (d > radius * ClearFactor) return false;
        foreach (var dir in All)
            if (field.Raycast(centre, dir, radius, out _)) return true;
        return false;
    }

    private static Vector3[] Fan(float vertical)
    {
        var list = new List<Vector3> { new(0f, vertical, 0f) };
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f + MathF.PI / 4f;
            list.Add(Vector3.Normalize(new Vector3(MathF.Cos(a), vertical, MathF.Sin(a))));
        }
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            list.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        return list.ToArray();
    }
}
