/*
 * Assembles what the player needs to place lamps: a lamp template, a two-coloured ghost, a sound
 * source and the handler that ties them together. The handler goes on the rig's body, and the
 * rig's input gets a reference to it, so the player rig must be built before this part. It is also
 * given to the game ads handler, when there is one, and shared with the scene for later parts to
 * find.
 */
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>The lamp placer on the player: the lamp template (a point light on a stand), the ghost preview and the feedback sounds.</summary>
public static class LampPart
{
    /// <summary>Warm and wide: one lamp lights a stretch of shaft the head lamp cannot reach.</summary>
    public static readonly Color LampLight = new(1f, 0.82f, 0.55f);
    /// <summary>
    /// Goes into the template's point light, so a change here reaches the lamps made from it but
    /// not the ghost, which has no light.
    /// </summary>
    public const float LampRange = 7.5f;
    public const float LampIntensity = 1.25f;

    /// <summary>Lamps go on surfaces within reach of the hand, not across the field.</summary>
    public const float PlacementReach = 8f;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var rig = ctx.Require<PlayerRig>();
        var lights = engine.CreateObject("PlacedLamps", ctx.Root?.Transform);
        var ghost = engine.CreateObject("LampGhost", ctx.Root?.Transform);
        var valid = Ghost(engine, ghost, "GhostValid", new Color(0.3f, 1f, 0.4f));
        var invalid = Ghost(engine, ghost, "GhostInvalid", new Color(1f, 0.25f, 0.2f));
        // Only the invalid look is switched off by itself; the valid one stays on beneath the
        // inactive parent, so showing the ghost first shows the green lamp alone.
        invalid.SetActive(false);
        ghost.SetActive(false);
        var source = new AudioSource { Clip = SoundClips.Toast, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        rig.Body.AddComponent(source);

        // The mask sets one bit for each layer, here the terrain and the walkways, so a surface on
        // another layer, such as a placed lamp on the lamp layer, needs its own bit to count.
        var handler = new LightPlacementHandler
        {
            PlacementPos = rig.CameraBase,
            PlacementMask = (1 << Env1Field.TerrainLayer) | (1 << Env1Field.WalkwayLayer),
            PlacementRange = PlacementReach,
            lampTemplate = LampTemplate(engine),
            LightsParentBase = lights.Transform,
            ghostObjectBase = ghost,
            ghostObjectValid = valid,
            ghostObjectInvalid = invalid,
            CorrectPlacementSound = SoundClips.Toast,
            IncorrectPlacementSound = SoundClips.ButtonClick,
            CanceledPlacementSound = SoundClips.ButtonClick,
            LightPlaceSoundSource = source,
            playerDataScriptable = ctx.PlayerData,
            worldQuery = new Deepfield.Game.Player.PhysicsWorldQuery(engine.GetPhysics()),
        };
        rig.Body.AddComponent(handler);
        rig.Input.lightPlacementHandler = handler;
        if (ctx.GameAdsHandler is { } ads) ads.lightPlacementHandler = handler;
        ctx.Share(handler);
    }

    private static GameObject LampTemplate(EngineContext engine)
    {
        var lamp = engine.CreateTemplate("Lamp");
        lamp.Layer = HazardLayers.Lamp;
        lamp.Transform.LocalScale = new Vector3(1.4f);
        lamp.AddComponent(new MeshRenderer { ModelName = ModelNames.Lamp, Emissive = new Color(0.7f, 0.55f, 0.3f) });
        // The box is centred at half its height, so it runs from 0 to 0.9 and the lamp's origin
        // lies at its foot.
        lamp.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.9f, 0.3f), Center = new Vector3(0f, 0.45f, 0f) });
        var bulb = engine.CreateTemplate("LampLight", lamp.Transform);
        // Being a child, the bulb takes the lamp's scale: 0.75 up becomes 0.75 * 1.4 = 1.05 world
        // units above the foot.
        bulb.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        bulb.AddComponent(new PointLight { Color = LampLight, Intensity = LampIntensity, Range = LampRange });
        lamp.AddComponent(new LightItemData());
        return lamp;
    }

    /// <summary>
    /// One tinted copy of the lamp model, glowing at 0.6 of its tint. It gets no collider or light,
    /// as it is only a preview.
    /// </summary>
    private static GameObject Ghost(EngineContext engine, GameObject ghost, string name, Color tint)
    {
        var go = engine.CreateObject(name, ghost.Transform);
        go.AddComponent(new MeshRenderer { ModelName = ModelNames.Lamp, Color = tint, Emissive = new Color(tint.R * 0.6f, tint.G * 0.6f, tint.B * 0.6f) });
        return go;
    }
}
