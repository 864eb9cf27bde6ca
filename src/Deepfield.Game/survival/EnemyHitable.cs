/*
 * Links the spider's collider to its EnemyManager: it supplies the focus name and outline, and
 * passes a hit straight on to OnEnemyHit, keeping no health count of its own.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>The spider's collider as the aim, the shovel and the blast see it: one hit kills.</summary>
public sealed class EnemyHitable : Component, IAimFocusable, IEnemyHitTarget, iFocusable
{
    public string NameToShow = "Spider";
    public EnemyManager enemyManager = null!;
    public OutlineHighlight[] outlineForGfx = [];

    public AimFocusKind FocusKind => AimFocusKind.Enemy;

    public string FocusName => NameToShow;

    protected override void Awake()
    {
        // HitEnemy uses the manager without a null check, so a missing reference stops here at
        // start-up.
        if (enemyManager is null) throw new InvalidOperationException($"{nameof(EnemyHitable)} on '{Name}' has no enemy manager");
    }

    public void HitEnemy() => enemyManager.OnEnemyHit();

    public string GetDisplayInfo() => NameToShow;

    public void SetShowOutline(bool value)
    {
        foreach (var outline in outlineForGfx) outline.Highlighted = value;
    }
}
