/*
 * Builds three pools of short particle bursts under one object, gathers them in a manager and
 * shares it with the scene. The manager is also handed to the player's digging if a rig has been
 * shared by then, so the part that builds the rig has to run first.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Platform;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The impact effects of strokes and blasts: rings of particle bursts, handed to the shovel. Ground strokes throw
/// chips in the colour of the ground struck.
/// </summary>
public static class HitEffectsPart
{
    private const int PoolSize = 8;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = engine.CreateObject("HitParticles", ctx.Root?.Transform);
        // Only this pool is given the terrain; the ore and glint bursts keep a null Ground.
        var ground = Pool(engine, root, "GroundDigParticle", ParticleKind.DigImpact, engine.FindObjectOfType<TerrainRuntime>());
        var ore = Pool(engine, root, "OreDigImpactPool", ParticleKind.OreImpact);
        var glint = Pool(engine, root, "OreGlintPool", ParticleKind.OreGlint);
        var manager = (HitParticlesManager)root.AddComponent(new HitParticlesManager { GroundDigParticle = ground, OreDigImpactPool = ore, OreGlintPool = glint });
        ctx.Share(manager);
        if (ctx.Find<PlayerRig>() is { } rig) rig.Digging.hitParticlesManager = manager;
    }

    private static PoolHandler Pool(EngineContext engine, GameObject root, string name, ParticleKind kind, TerrainRuntime? ground = null)
    {
        var go = engine.CreateObject(name, root.Transform);
        var template = engine.CreateTemplate(name + "Effect", go.Transform);
        // The template sits under its own pool's object, and its one burst component fixes the
        // kind for that pool.
        template.AddComponent(new BurstEffect { Kind = kind, Lifetime = 0.6f, Ground = ground });
        return (PoolHandler)go.AddComponent(new PoolHandler { templates = [template], MaxPoolSize = PoolSize });
    }
}
