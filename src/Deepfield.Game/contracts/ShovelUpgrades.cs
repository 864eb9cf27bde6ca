namespace Deepfield.Game.Contracts;

public sealed record ShovelUpgrades : UpgradeLevel
{
    /// <summary>Terrain brush size of one dig, in world units.</summary>
    public float radius { get; init; }

    /// <summary>Automatic digs per second.</summary>
    public float speed { get; init; }

    /// <summary>The dig point is scattered by up to this much on each axis.</summary>
    public float inacurracy { get; init; }

    /// <summary>Reach of the dig ray, in world units.</summary>
    public float range { get; init; }

    /// <summary>Battery units per dig.</summary>
    public int batteryUse { get; init; }
}
