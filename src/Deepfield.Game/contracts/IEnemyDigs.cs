using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>What the shovel tells the spider schedule.</summary>
public interface IEnemyDigs
{
    void OnEnemyHit();

    /// <summary>The unscattered point of the last ground stroke.</summary>
    Vector3 lastDigPos { get; set; }

    void UpdateToCheckData(bool fromDigging);
}
