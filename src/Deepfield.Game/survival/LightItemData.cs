using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>A placed lamp; a shovel stroke or a blast takes it away for good.</summary>
public sealed class LightItemData : Component, IShovelLamp
{
    public LightPlacementHandler? lightPlacementHandler;

    public void DeleteLight() => lightPlacementHandler?.DeleteItem(this);
}
