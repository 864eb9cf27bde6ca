using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Solid rock up to <paramref name="topY"/>, for a place that is carved out of it: mostly rock, with bands of clay
/// and gravelly earth so the walls do not read as one flat colour.
/// </summary>
public sealed class TunnelRock(float topY) : ITerrainBaseShape
{
    public float SurfaceHeight(float x, float z) => topY;

    public int TextureAt(Vector3 p)
    {
        // Tilted strata: the band a point falls in shifts slowly along the tunnel.
        var band = p.Y + 0.18f * p.Z + 0.7f * MathF.Sin(p.X * 0.6f + p.Z * 0.11f);
        var layer = (int)MathF.Floor(band / 1.6f) & 7;
        return layer switch
        {
            1 => FieldGround.Clay,
            4 => FieldGround.Soil,
            _ => FieldGround.Rock,
        };
    }
}
