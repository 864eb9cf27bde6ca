using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Player;

/// <summary>
/// The first-person body: horizontal moves from the input mapping, a vertical velocity under gravity, jumps,
/// jetpack lift paid from the battery every frame of flight, and footsteps that follow the ground surface.
/// </summary>
public sealed class PlayerMove : Component
{
    private const float MovingEpsilon = 1e-10f;

    public PlayerDataScriptable playerDataScriptable = null!;
    public float gravity = -9.81f;
    public float groundDistanceNormalGround = 0.8f;
    public float groundDistanceUnderGround = 3f;
    public int groundMask;
    public float jumpHeight = 3f;
    public IBodyMover playerBodyController = null!;
    public Transform playerBody = null!;
    public float playerBodyYCheck = 3f;
    public Transform groundCheck = null!;
    // The clip is picked from the surface lists each time the feet reach another surface.
    [ClipsFrom(nameof(Walking_OnGrass), nameof(Walking_OnTitle), nameof(Walking_OnWood))]
    public AudioSource? FootSetopSoundSource;
    public AudioClip[] Walking_OnGrass = [];
    public AudioClip[] Walking_OnTitle = [];
    public AudioClip[] Walking_OnWood = [];
    public WalkingAreaType WalkingAreaTypeIs;
    public AudioSource? JumpSoundSource;
    public AudioSource? JetPackSoundSource;
    public IBatteryGate? batteryHandler;
    public IRopeRocket? playerRopeRocket;
    public IWorldQuery worldQuery = null!;
    public Vector3 moveData;
    public Vector3 velocityData;
    public bool IsGrounded;
    public bool JetPackInUse;
    public bool JetPackInUseAuto;
    public bool CanMove = true;

    /// <summary>The jetpack is priced per frame of a game running at this rate, and charged per second of game time.</summary>
    public const float JetPackCostFrameRate = 60f;

    /// <summary>Battery units owed for flight but not yet charged, always below one.</summary>
    public float JetPackChargeCarry;

    protected override void Awake()
    {
        if (playerDataScriptable is null || playerBodyController is null || playerBody is null || groundCheck is null || worldQuery is null)
            throw new InvalidOperationException($"{nameof(PlayerMove)} on '{Name}' is missing a scene reference");
    }

    /// <summary>Probe radius at a body height: the wider one at or below the underground line.</summary>
    public float GroundProbeRadius(float bodyY) => bodyY <= playerBodyYCheck ? groundDistanceUnderGround : groundDistanceNormalGround;

    /// <summary>Upward speed the jetpack gives at a lift strength.</summary>
    public float JetPackLiftSpeed(float strength) => MathF.Sqrt(gravity * -strength);

    /// <summary>Take-off speed of a jump.</summary>
    public float JumpTakeOffSpeed => MathF.Sqrt(jumpHeight * -2f * gravity);

    /// <summary>Applies one frame of movement; the amounts are already scaled by speed and frame time.</summary>
    public void UpdateMove(Vector2 MoveAxis, InputButtonState JumpBtnState, InputButtonState JetPackBtnState)
    {
        if (!CanMove || !playerBodyController.IsActive) return;
        var dt = Context.Time.DeltaTime;

        playerBodyController.Enabled = !JetPackInUseAuto;

        var radius = GroundProbeRadius(playerBody.Position.Y);
        IsGrounded = worldQuery.CheckSphere(groundCheck.Position, radius, groundMask);
        if (IsGrounded && velocityData.Y < 0) velocityData.Y = -2f;

        moveData = MoveAxis.X * playerBody.Right + MoveAxis.Y * playerBody.Forward;
        if (playerBodyController.Enabled) playerBodyController.Move(moveData);

        JetPackInUse = false;
        JetPackInUseAuto = false;

        var jetPackDown = JetPackBtnState is InputButtonState.Pressed or InputButtonState.Holding;
        if (jetPackDown)
        {
            if (batteryHandler is null || ChargeJetPack(batteryHandler, dt))
            {
                JetPackInUseAuto = true;
                // Carried by the rope, the body builds up no fall speed to be let loose when the button goes.
                if (playerRopeRocket is not null && playerRopeRocket.UseRocketRope()) velocityData.Y = 0f;
                else
                {
                    JetPackInUseAuto = false;
                    velocityData.Y = JetPackLiftSpeed(playerDataScriptable.jetPack.Current.strength);
                }
                JetPackInUse = true;
            }
        }
        else if (JumpBtnState == InputButtonState.Pressed && IsGrounded)
        {
            velocityData.Y = JumpTakeOffSpeed;
            JumpSoundSource?.Play();
        }

        SetSourceOn(JetPackSoundSource, JetPackInUse);

        velocityData.Y += gravity * dt;
        if (playerBodyController.Enabled) playerBodyController.Move(velocityData * dt);

        SetSourceOn(FootSetopSoundSource, moveData.LengthSquared() >= MovingEpsilon && IsGrounded);

        if (!JetPackInUse) playerRopeRocket?.CheckRopePointWithCurrentPoint();
    }

    // Whole units are charged and the fraction carried, so flight costs the same per second at any frame rate.
    private bool ChargeJetPack(IBatteryGate battery, float dt)
    {
        var owed = battery.GetJetPackBatteryValue() * JetPackCostFrameRate * dt + JetPackChargeCarry;
        var units = (int)owed;
        if (units > 0 && !battery.DecBattery(units)) return false;
        JetPackChargeCarry = owed - units;
        return true;
    }

    // A looping source sounds exactly while it is enabled; enabling it starts its clip.
    private static void SetSourceOn(AudioSource? source, bool on)
    {
        if (source is null) return;
        source.Enabled = on;
        if (on && !source.IsPlaying) source.Play();
    }

    /// <summary>Switches the footstep clips when the feet reach a different kind of surface.</summary>
    public void SetPlayerFootStepSound(WalkingAreaType WalkingAreaTypeIsX)
    {
        if (WalkingAreaTypeIsX == WalkingAreaTypeIs) return;
        WalkingAreaTypeIs = WalkingAreaTypeIsX;
        var clips = WalkingAreaTypeIsX switch
        {
            WalkingAreaType.Wood => Walking_OnWood,
            WalkingAreaType.Tiles => Walking_OnTitle,
            WalkingAreaType.DiggingArea => Walking_OnGrass,
            _ => [],
        };
        if (FootSetopSoundSource is null || clips.Length == 0) return;
        FootSetopSoundSource.Clip = clips[Context.Random.Range(0, clips.Length)];
        // The next movement frame re-enables the source, which starts the new clip.
        if (FootSetopSoundSource.Enabled) FootSetopSoundSource.Enabled = false;
    }
}
