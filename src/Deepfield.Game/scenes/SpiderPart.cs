using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The spider of the controllers scene: the live spider with its bite clips and collider, its corpse, the acid
/// overlay, the schedule that brings it out of the player's hole. The depth read-out tells it of each new record.
/// </summary>
public static class SpiderPart
{
    /// <summary>A kill pays one of these, drawn evenly: about a shallow bag's worth at most.</summary>
    public static readonly int[] KillRewards = [10, 15, 20, 30, 40];

    private static readonly Color Acid = new(0.35f, 0.85f, 0.1f, 0.5f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the spider's acid needs the canvas");
        var rig = ctx.Require<PlayerRig>();
        var world = engine.CreateObject("Enemies", ctx.Root?.Transform);
        // The body passes through the spider; the shovel's and the aim's rays still find it.
        engine.GetPhysics().IgnoreLayerCollision(HazardLayers.Enemy, HazardLayers.Default);
        engine.GetPhysics().IgnoreLayerCollision(HazardLayers.Enemy, Env1Field.TerrainLayer);

        var manager = new EnemyManager
        {
            AcidDamgeShow = AcidOverlay(engine, root),
            PlayerShowPoint = rig.CameraBase,
            healthHandler = ctx.Require<HealthHandler>(),
            RandomCashToGive = KillRewards,
            playerDataScriptable = ctx.PlayerData,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsSurvivalBridge(ads) : null,
        };

        var spider = new SpiderModel(engine, "Spider", world.Transform);
        spider.AddLiveClips(EnemyManager.WalkBool, EnemyManager.EmergeTrigger, EnemyManager.AttackTrigger, manager.EnemyAttackDoneDelay);
        spider.Root.Layer = HazardLayers.Enemy;
        spider.Root.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.35f, 0.7f), Center = new Vector3(0f, 0.17f, 0f) });
        spider.Root.AddComponent(new EnemyHitable { enemyManager = manager, outlineForGfx = spider.Outlines });
        var hiss = new AudioSource { Clip = SoundClips.Spider, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        spider.Root.AddComponent(hiss);
        spider.Root.AddComponent(new BurstEffect { Kind = ParticleKind.DigImpact, Lifetime = float.PositiveInfinity, Sound = hiss });
        // Its red eyes glow faintly, so it is seen before the head lamp finds it.
        var glow = engine.CreateObject("Spider Eyes Glow", spider.Root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.22f, 0.35f);
        glow.AddComponent(new PointLight { Color = new Color(1f, 0.15f, 0.08f), Intensity = 0.9f, Range = 2.2f });

        var corpse = new SpiderModel(engine, "SpiderDeath", world.Transform);
        const float deathSeconds = 1.6f;
        corpse.AddDeathClip(deathSeconds);
        var squelch = new AudioSource { Clip = SoundClips.Spider, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        corpse.Root.AddComponent(squelch);
        corpse.Root.AddComponent(new BurstEffect
        {
            Kind = ParticleKind.OreImpact, Lifetime = deathSeconds + 0.6f, Sound = squelch, Animator = corpse.Animator, AnimatorTrigger = SpiderModel.DieTrigger,
        });
        corpse.Root.SetActive(false);

        var hide = engine.CreateObject("SpiderHideEffect", world.Transform);
        hide.SetActive(false);

        manager.EnemyToShow = spider.Root;
        manager.EnemyAnimator = spider.Animator;
        manager.EnemyDeathEffectBase = corpse.Root;
        manager.EnemyHideEffectBase = hide;
        world.AddComponent(manager);
        spider.Root.SetActive(false);

        rig.Digging.enemyManager = manager;
        ctx.Share(manager);
    }

    private static DamageUiHandler AcidOverlay(EngineContext engine, UiRect root)
    {
        var rect = SceneUi.Rect(engine, "Acid Overlay", root, UiRect.Stretch());
        rect.Transform.SetSiblingIndex(0);
        var image = (UiImage)rect.GameObject.AddComponent(new UiImage { Color = Acid, RaycastTarget = false });
        return (DamageUiHandler)rect.GameObject.AddComponent(new DamageUiHandler { canvasGroup = image });
    }
}
