using System.Numerics;
using Deepfield.Game.Platform;
using Deepfield.Terrain;

namespace Deepfield.Game.Digging;

/// <summary>The ground edit that opens a found entrance, as the cave and the tunnel both make it.</summary>
public readonly record struct EntranceDig(TerrainBrush brush, TerrainAction action, int textureIndex, float size, float opacity, bool editAsynchronously)
{
    /// <summary>Height of a stalagmite brush's spike; the entrances always use it.</summary>
    public const float StalagmiteHeight = 8f;

    public void At(TerrainRuntime terrain, Vector3 point)
    {
        var edit = new TerrainEdit(point, brush, action, textureIndex, opacity, size, StalagmiteHeight, false, false);
        if (editAsynchronously) terrain.EditAsync(edit);
        else terrain.Edit(edit);
    }
}
