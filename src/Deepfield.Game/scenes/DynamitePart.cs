using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Platform;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>The dynamite thrower on the player: a ring of physics sticks, each with its blast, thrown from the right hand.</summary>
public static class DynamitePart
{
    /// <summary>
    /// A blast opens a hole about four shovel strokes across, so one stick saves many strokes; full strength
    /// carves the sphere cleanly, as the shovel does.
    /// </summary>
    public const float BlastRadius = 2.4f;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var rig = ctx.Require<PlayerRig>();
        var terrain = engine.FindObjectOfType<TerrainRuntime>() ?? throw new InvalidOperationException("dynamite needs the terrain");
        // Sticks leave the hand inside the body's capsule; the body and the scenery do not stop them.
        engine.GetPhysics().IgnoreLayerCollision(HazardLayers.Dynamite, HazardLayers.Default);

        var hand = engine.CreateObject("GrenadeThrowPos", rig.CameraBase);
        hand.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0.45f);
        // Thrown a little above the aim, so a throw at the horizon arcs down to where the player looks.
        hand.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-8f, 0f, 0f));
        var pool = engine.CreateObject("DynamitePool", ctx.Root?.Transform);

        var thrower = new GrenadeThrower
        {
            grenadeTemplate = StickTemplate(engine),
            grenadePoolSize = 6,
            grenadeToThorwPoolBase = pool.Transform,
            GrenadeThrowPos = hand.Transform,
            GrenadeMask = (1 << Env1Field.TerrainLayer) | (1 << HazardLayers.Enemy) | (1 << HazardLayers.Lamp) | (1 << HazardLayers.Dynamite)
                | (1 << DigFieldLayout.BuriedLayer),
            size = BlastRadius,
            opacity = 1f,
            playerDataScriptable = ctx.PlayerData,
            hitParticlesManager = ctx.Find<HitParticlesManager>(),
            depthChecker = rig.Digging.depthChecker,
            terrainRuntime = terrain,
        };
        rig.Body.AddComponent(thrower);
        rig.Input.grenadeThrower = thrower;
        if (ctx.GameAdsHandler is { } ads) ads.grenadeThrower = thrower;
        ctx.Share(thrower);
    }

    private static GameObject StickTemplate(EngineContext engine)
    {
        var stick = engine.CreateTemplate("Dynamite");
        stick.Layer = HazardLayers.Dynamite;
        stick.AddComponent(new MeshRenderer { ModelName = ModelNames.Dynamite });
        stick.AddComponent(new CapsuleCollider { Radius = 0.07f, Height = 0.36f });
        var body = new Rigidbody { Mass = 0.4f, Bounciness = 0.35f, Friction = 0.7f, RollingFriction = 0.25f, Drag = 0.05f, AngularDrag = 0.8f };
        stick.AddComponent(body);
        // The fuse's spark: a small light that shows the stick in the dark of a shaft.
        var spark = engine.CreateTemplate("FuseSpark", stick.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        spark.AddComponent(new PointLight { Color = new Color(1f, 0.6f, 0.25f), Intensity = 1.2f, Range = 3f });

        var blast = engine.CreateTemplate("BlastParticle", stick.Transform);
        var sound = new AudioSource { Clip = SoundClips.Explosion, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        blast.AddComponent(sound);
        var flash = new PointLight { Color = new Color(1f, 0.7f, 0.35f), Intensity = 0f, Range = 14f };
        blast.AddComponent(flash);
        blast.AddComponent(new BurstEffect { Kind = ParticleKind.Explosion, Lifetime = 1.4f, Sound = sound, Flash = flash, FlashIntensity = 3.2f });
        blast.SetActive(false);
        stick.AddComponent(new GrenadeData { body = body, BlastParticle = blast });
        return stick;
    }
}
