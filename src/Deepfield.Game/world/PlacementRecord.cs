using System.Numerics;

namespace Deepfield.Game.World;

/// <summary>Where one buried object of the area being built goes, and which template it copies.</summary>
public sealed record PlacementRecord<T>(Vector3 position, T template, int areaIndex, int objectIndex) where T : BuriedObject
{
    public string Key => ObjectKey.Of(areaIndex, objectIndex);
}
