using System.Numerics;

namespace Deepfield.Game.Survival;

/// <summary>One placed lamp in light_placements.json: world position and rotation.</summary>
public sealed class LightItemSaveData
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
}
