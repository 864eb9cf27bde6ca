/*
 * Tests the fields of one edit in turn and returns the reason for the first that fails, or null
 * when all pass. It neither throws nor alters the edit, so refusing it is left to the caller.
 */
using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>Refuses edits that could corrupt the field; the reason is a log line.</summary>
internal static class EditValidator
{
    public static string? Check(in TerrainEdit e, float maxSize)
    {
        if (!IsFinite(e.Position)) return $"position is not finite ({e.Position})";
        // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
        // comparison refuses both ends.
        if ((uint)e.Brush > (uint)TerrainBrush.Stalagmite) return $"unknown brush {(int)e.Brush}";
        if ((uint)e.Action > (uint)TerrainAction.Sharpen) return $"unknown action {(int)e.Action}";
        // Comes before the range tests because NaN makes both of their comparisons false and would
        // pass them.
        if (!float.IsFinite(e.Size)) return $"size is not finite ({e.Size})";
        if (e.Size <= 0) return $"size must be positive ({e.Size})";
        if (e.Size > maxSize) return $"size {e.Size} is larger than the largest allowed ({maxSize})";
        if (!float.IsFinite(e.Opacity)) return $"opacity is not finite ({e.Opacity})";
        if (e.Opacity < 0 || e.Opacity > 1) return $"opacity must be within 0 and 1 ({e.Opacity})";
        if (e.Action is TerrainAction.Dig or TerrainAction.Add or TerrainAction.Paint or TerrainAction.PaintHoles
            && (uint)e.TextureIndex >= VoxelConst.Textures)
            return $"texture index must be within 0 and 7 ({e.TextureIndex})";
        if (e.Brush == TerrainBrush.Stalagmite)
        {
            if (!float.IsFinite(e.StalagmiteHeight)) return $"stalagmite height is not finite ({e.StalagmiteHeight})";
            // The bound is inclusive: with a maxSize of 10, a height of 40 passes.
            if (e.StalagmiteHeight <= 0 || e.StalagmiteHeight > maxSize * 4)
                return $"stalagmite height must be positive and at most {maxSize * 4} ({e.StalagmiteHeight})";
        }
        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
