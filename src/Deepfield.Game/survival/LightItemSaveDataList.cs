namespace Deepfield.Game.Survival;

/// <summary>The top level of light_placements.json.</summary>
public sealed class LightItemSaveDataList
{
    public List<LightItemSaveData> items = new();
}
