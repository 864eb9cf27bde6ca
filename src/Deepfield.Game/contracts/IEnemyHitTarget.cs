namespace Deepfield.Game.Contracts;

/// <summary>Something a blast or a stroke kills outright: the spider's collider.</summary>
public interface IEnemyHitTarget
{
    void HitEnemy();
}
