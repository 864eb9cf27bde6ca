using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Platform;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;

using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The first-person player: a capsule body with the camera, the shovel and the detector, and the components
/// that drive them. Built by the play scene; the references it sets are the ones each component checks at start.
/// </summary>
public sealed class PlayerRig
{
    public const float EyeHeight = 0.7f;
    public const float FeetOffset = -1f;
    public const float BodyRadius = 0.22f;
    public const float BodyHeight = 2f;

    /// <summary>Buried objects within this distance of the detector enter its volume.</summary>
    public const float DetectorReach = 14f;

    /// <summary>Below this body height the player is underground and the probe widens for the rougher dug floor.</summary>
    public const float UndergroundLine = -1.5f;
    public const float UndergroundProbeRadius = 1.1f;

    public required GameObject Body { get; init; }
    public required Transform CameraBase { get; init; }
    public required Transform CameraHolder { get; init; }
    public required InputManager Input { get; init; }
    public required PlayerMove Move { get; init; }
    public required PlayerLook Look { get; init; }
    public required PlayerDigging Digging { get; init; }
    public required PlayerItemDetector Aim { get; init; }
    public required MetalDetector Detector { get; init; }
    public required ControllerBodyMover Mover { get; init; }
    public required PlayerFootstepHandler Footsteps { get; init; }

    /// <summary>Builds the rig at a position; the terrain field is the ground, <paramref name="world"/> answers rays.</summary>
    public static PlayerRig Build(EngineContext ctx, Vector3 position, PlayerDataScriptable player, TerrainRuntime terrain,
        IWorldQuery world, PlayerRigLayers layers, IBatteryGate? battery = null)
    {
        var body = ctx.CreateObject("Player");
        body.Tag = StringsScript.TAG_Player;
        body.Transform.Position = position;
        return Build(ctx, body, player, terrain, world, layers, battery);
    }

    /// <summary>Builds the rig onto an existing body object (the play scene's player base).</summary>
    public static PlayerRig Build(EngineContext ctx, GameObject body, PlayerDataScriptable player, TerrainRuntime terrain,
        IWorldQuery world, PlayerRigLayers layers, IBatteryGate? battery = null)
    {

        var groundCheck = ctx.CreateObject("GroundCheck", body.Transform);
        groundCheck.Transform.LocalPosition = new Vector3(0f, FeetOffset, 0f);
        var cameraBase = ctx.CreateObject("CameraBase", body.Transform);
        cameraBase.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var aimPoint = ctx.CreateObject("AimPoint", cameraBase.Transform);
        // The camera sits on a holder of its own, which the drawing board borrows while the player draws.
        var cameraHolder = ctx.CreateObject("MainCameraHolder", cameraBase.Transform);
        cameraHolder.AddComponent(new Camera { FieldOfView = 70f, Near = 0.05f });
        // A head lamp: underground the daylight fades out, and the shaft walls should still read.
        var headLamp = ctx.CreateObject("HeadLamp", cameraBase.Transform);
        headLamp.Transform.LocalPosition = new Vector3(0f, 0.15f, 0.1f);
        // It lights a few metres; beyond that the placed lamps do. Its light falls off with the square of the
        // distance, so the reach is set to leave the floor and walls of a chamber readable a few metres ahead.
        headLamp.AddComponent(new PointLight { Color = new Color(1f, 0.93f, 0.8f), Intensity = 1.1f, Range = 8.5f });

        var shovelHolder = ctx.CreateObject("ShovelHolder", cameraBase.Transform);
        // Shovel and detector sit low at either side of the view, above where the on-screen sticks are drawn.
        shovelHolder.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.55f);
        var digPos = ctx.CreateObject("DiggingPos", cameraBase.Transform);
        var shovelGfxs = new GameObject[Shovel.MinimumLevels];
        for (var i = 0; i < shovelGfxs.Length; i++)
        {
            var drill = i == PlayerDigging.MaxShovelLevel;
            shovelGfxs[i] = ctx.CreateObject(drill ? "Drill" : $"Shovel{i}", shovelHolder.Transform);
            shovelGfxs[i].Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-20f, -10f, 0f));
            shovelGfxs[i].Transform.LocalScale = new Vector3(0.5f);
            // Each level's blade shades from worn iron to bright steel; the top level is the drill model.
            var shade = 0.55f + 0.1f * i;
            shovelGfxs[i].AddComponent(new MeshRenderer { ModelName = drill ? ModelNames.Drill : ModelNames.Shovel, Color = new Color(shade, shade, shade + 0.05f) });
        }

        var controller = new CharacterController { Radius = BodyRadius, Height = BodyHeight, StepOffset = 0.35f, SlopeLimit = 50f };
        // Raised by the skin so that standing on flat ground leaves the body exactly where it was placed.
        controller.Center = new Vector3(0f, controller.SkinWidth, 0f);
        body.AddComponent(controller);
        var mover = new ControllerBodyMover(controller);

        var move = new PlayerMove
        {
            playerDataScriptable = player,
            playerBodyController = mover,
            playerBody = body.Transform,
            groundCheck = groundCheck.Transform,
            groundMask = layers.GroundMask,
            playerBodyYCheck = UndergroundLine,
            groundDistanceUnderGround = UndergroundProbeRadius,
            worldQuery = world,
            batteryHandler = battery,
            // The footstep clip is picked from these lists as the feet reach each surface.
            FootSetopSoundSource = Source(ctx, body, "Footsteps", loop: true, clip: null),
            Walking_OnGrass = [SoundClips.FootstepGrass],
            Walking_OnTitle = [SoundClips.FootstepTile],
            Walking_OnWood = [SoundClips.FootstepWood],
            JumpSoundSource = Source(ctx, body, "JumpSound", loop: false, SoundClips.Jump),
            JetPackSoundSource = Source(ctx, body, "JetPackSound", loop: true, SoundClips.JetpackLoop),
        };
        move.FootSetopSoundSource!.Enabled = false;
        move.JetPackSoundSource!.Enabled = false;
        body.AddComponent(move);

        var look = new PlayerLook { playerBody = body.Transform, cameraBase = cameraBase.Transform };
        body.AddComponent(look);

        var digging = new PlayerDigging
        {
            playerDataScriptable = player,
            ShovelGfxs = shovelGfxs,
            DiggingPos = digPos.Transform,
            DiggingMask = layers.DigMask,
            terrainRuntime = terrain,
            // Full strength carves the brush shape exactly, so each stroke opens a hole the body can follow down.
            opacity = 1f,
            worldQuery = world,
            batteryHandler = battery,
            SightRange = layers.AimRange,
            OutOfReachToast = ToastMessages.OutOfReach(),
            ShovelSoundSource = Source(ctx, shovelHolder, "ShovelSound", loop: false, SoundClips.Shovel),
            DrillSoundSource = Source(ctx, shovelHolder, "DrillSound", loop: false, SoundClips.Drill),
        };
        body.AddComponent(digging);
        digging.DiggingAnimator = ShovelAnimation.Build(shovelHolder.Transform, shovelGfxs, cameraBase.Transform);

        var aim = new PlayerItemDetector { RayPos = aimPoint.Transform, range = layers.AimRange, mask = layers.AimMask, worldQuery = world, shovel = digging };
        body.AddComponent(aim);

        var detector = BuildDetector(ctx, cameraBase);

        var input = new InputManager { playerMove = move, playerLook = look, playerDigging = digging, batteryHandler = battery };
        body.AddComponent(input);

        var feet = ctx.CreateObject("FeetTrigger", body.Transform);
        feet.Transform.LocalPosition = groundCheck.Transform.LocalPosition;
        feet.AddComponent(new SphereCollider { Radius = 0.35f, IsTrigger = true });
        var footsteps = new PlayerFootstepHandler { playerMove = move };
        feet.AddComponent(footsteps);

        return new PlayerRig
        {
            Body = body, CameraBase = cameraBase.Transform, CameraHolder = cameraHolder.Transform, Input = input, Move = move, Look = look, Digging = digging,
            Aim = aim, Detector = detector, Mover = mover, Footsteps = footsteps,
        };
    }

    private static MetalDetector BuildDetector(EngineContext ctx, GameObject cameraBase)
    {
        var holder = ctx.CreateObject("MetalDetectorHolder", cameraBase.Transform);
        holder.Transform.LocalPosition = new Vector3(-0.27f, -0.33f, 0.42f);
        holder.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-18f, 12f, 0f));
        var model = ctx.CreateObject("DetectorModel", holder.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -0.12f, 0.2f);
        model.Transform.LocalScale = new Vector3(0.45f);
        model.AddComponent(new MeshRenderer { ModelName = ModelNames.Detector });
        // The display: a dark screen on the handle with a row of ring lamps, shown only while something is close.
        var display = ctx.CreateObject("MetalDetectorBase", holder.Transform);
        // Lies on top of the model's handle box, facing up at the player's eye.
        display.Transform.LocalPosition = new Vector3(0f, 0.165f, 0.074f);
        var screen = ctx.CreateObject("DetectorScreen", display.Transform);
        screen.Transform.LocalScale = new Vector3(0.17f, 0.012f, 0.065f);
        screen.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Color = new Color(0.08f, 0.09f, 0.1f), Emissive = new Color(0.02f, 0.05f, 0.03f) });
        // Ring thresholds and beep rates: the outer ring wakes at 8, the inner at 1.5; beeps rise from 1 to 8 a second.
        float[] thresholds = [8f, 5.5f, 3.5f, 2f, 1f];
        float[] rates = [1f, 2f, 3.5f, 5.5f, 8f];
        var idle = new GameObject[thresholds.Length];
        var active = new GameObject[thresholds.Length];
        for (var i = 0; i < thresholds.Length; i++)
        {
            // A row of lamps across the display: dull glass when idle, glowing from green to red when lit.
            var at = new Vector3(-0.064f + 0.032f * i, 0.01f, 0f);
            idle[i] = RingLamp(ctx, display, $"RingIdle{i}", at, new Color(0.18f, 0.2f, 0.2f), Color.Black);
            var t = i / (float)(thresholds.Length - 1);
            var glow = new Color(0.2f + 0.8f * t, 1f - 0.7f * t, 0.15f);
            active[i] = RingLamp(ctx, display, $"RingActive{i}", at, glow, glow);
            active[i].SetActive(false);
        }
        var checkPos = ctx.CreateObject("MetalDetectorCheckPos", holder.Transform);
        var beep = Source(ctx, holder, "DetectorBeep", loop: false, SoundClips.DetectorBeep);
        var detector = new MetalDetector
        {
            MetalDetectorBase = display,
            MetalDetectorCheckPos = checkPos.Transform,
            DetectorRingIdle = idle,
            DetectorRingActive = active,
            DistanceChecksForRings = thresholds,
            MetalDectorSoundLoopDelay = rates,
            MetalDectorSound = beep,
        };
        holder.AddComponent(new SphereCollider { Radius = DetectorReach, IsTrigger = true });
        holder.AddComponent(detector);
        display.SetActive(false);
        return detector;
    }

    private static GameObject RingLamp(EngineContext ctx, GameObject display, string name, Vector3 at, Color color, Color emissive)
    {
        var lamp = ctx.CreateObject(name, display.Transform);
        lamp.Transform.LocalPosition = at;
        lamp.Transform.LocalScale = new Vector3(0.024f);
        lamp.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Color = color, Emissive = emissive });
        return lamp;
    }

    // Full volume until the sound settings give the player a say.
    private static AudioSource Source(EngineContext ctx, GameObject parent, string name, bool loop, AudioClip? clip)
    {
        var go = ctx.CreateObject(name, parent.Transform);
        var source = new AudioSource { Clip = clip, Loop = loop, Volume = 1f, MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter };
        go.AddComponent(source);
        return source;
    }
}
