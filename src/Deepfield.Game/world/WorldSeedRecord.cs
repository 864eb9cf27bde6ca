namespace Deepfield.Game.World;

/// <summary>The record kept in world.json: the field's seed and area count, a second copy of the two preferences.</summary>
public sealed class WorldSeedRecord
{
    public int ObjectSpawn_Seed = -1;
    public int ObjectSpawn_AreaCount = -1;
}
