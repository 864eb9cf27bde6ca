using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>The impact effects of strokes and blasts: one pool for ground, one for struck objects.</summary>
public sealed class HitParticlesManager : Component, IHitImpacts
{
    public PoolHandler GroundDigParticle = null!;
    public PoolHandler OreDigImpactPool = null!;

    /// <summary>The glint of a struck ore, shown with its impact.</summary>
    public PoolHandler? OreGlintPool;

    protected override void Awake()
    {
        if (GroundDigParticle is null || OreDigImpactPool is null) throw new InvalidOperationException($"{nameof(HitParticlesManager)} on '{Name}' needs both pools");
    }

    public void ShowHitImpactOn_GroundDig(Vector3 point) => CreateImpactOnPointFromPool(GroundDigParticle, point, Vector3.Zero);

    public void ShowHitImpactOn_OreDig(Vector3 point)
    {
        CreateImpactOnPointFromPool(OreDigImpactPool, point, Vector3.Zero);
        if (OreGlintPool is not null) CreateImpactOnPointFromPool(OreGlintPool, point, Vector3.Zero);
    }

    /// <summary>The zero normal gives no rotation.</summary>
    public static void CreateImpactOnPointFromPool(PoolHandler pool, Vector3 point, Vector3 normal)
    {
        var rotation = normal.LengthSquared() < 1e-12f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(normal), Vector3.UnitY);
        pool.UsePool(point, rotation);
    }
}
