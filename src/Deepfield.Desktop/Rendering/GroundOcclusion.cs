using System.Numerics;
using Deepfield.Desktop.Terrain;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Underground most of what lies in the view is behind rock. A box is hidden when the lines from the eye to its
/// centre and to its corners (just inside it) all cross solid ground, as the terrain source tells.
/// </summary>
public static class GroundOcclusion
{
    /// <summary>Boxes nearer than this are drawn without asking: the test would cost more than the draw.</summary>
    public const float TestFrom = 4f;

    public static bool Hides(ITerrainMeshSource? ground, Vector3 engineEye, Vector3 renderMin, Vector3 renderMax)
    {
        if (ground is null) return false;
        var centre = (renderMin + renderMax) * 0.5f;
        if (!ground.Hides(engineEye, CoordinateFrame.ToEngine(centre))) return false;
        var half = (renderMax - renderMin) * 0.49f;
        for (var k = 0; k < 8; k++)
        {
            var corner = centre + new Vector3((k & 1) != 0 ? half.X : -half.X, (k & 2) != 0 ? half.Y : -half.Y, (k & 4) != 0 ? half.Z : -half.Z);
            if (!ground.Hides(engineEye, CoordinateFrame.ToEngine(corner))) return false;
        }
        return true;
    }
}
