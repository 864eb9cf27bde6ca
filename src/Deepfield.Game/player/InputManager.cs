/*
 * Samples the buttons and both axes once per frame into public fields, then lets the steps of
 * Update act on that snapshot, ending with digging and the tutorial. IsLightPlacementDone is the
 * gate they share: while it is false, sprinting, the jetpack, grenades and both kinds of digging
 * are held off. ReleaseTouchForAutoDigging is a one-shot request raised by the grenade and lamp
 * steps and consumed by AutoDigReleaseStep, which therefore has to run after them. Releasing a
 * control leaves its sampled state as it was, so a step that must see the change in the same frame
 * needs the field overwritten too.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Player;

/// <summary>
/// The one place player input is read. Each frame it turns the named controls into amounts and button states
/// and drives the player in a fixed order, arbitrating between lamp placement, jetpack, dynamite and digging.
/// </summary>
public sealed class InputManager : Component
{
    public float LookSensitivity = 200f;
    public float MoveSpeed = 10f;
    public float RunSpeed = 20f;

    // Controls the manager lets go of by itself.
    [CheckedName(NameKind.Control)]
    public string LightBtn = StringsScript.Input_LightPlacement;
    [CheckedName(NameKind.Control)]
    public string LightPlaceBtn = StringsScript.Input_LightPlacementPlace;
    [CheckedName(NameKind.Control)]
    public string LightCancelBtn = StringsScript.Input_LightPlacementCancel;
    /// <summary>
    /// Update samples the StringsScript name while releases go through this field, so both must
    /// name the same control for a release to reach the button being read. The same holds for
    /// LightBtn and JetPackBtn.
    /// </summary>
    [CheckedName(NameKind.Control)]
    public string AutoDiggingBtn = StringsScript.Input_AutoDig;
    [CheckedName(NameKind.Control)]
    public string JetPackBtn = StringsScript.Input_JetPack;

    public PlayerMove playerMove = null!;
    public PlayerLook playerLook = null!;
    public IPlayerDigging playerDigging = null!;
    public ILampPlacement? lightPlacementHandler;
    public IGrenadeThrower? grenadeThrower;
    /// <summary>
    /// When null, neither the jetpack nor auto-dig is checked for charge here.
    /// </summary>
    public IBatteryGate? batteryHandler;
    public ITutorialHooks? tutorialHandler;
    public IGameExit? gameExitHandler;

    public Vector2 LookAxisRaw;
    public Vector2 LookAxis;
    public Vector2 MoveAxisRaw;
    public Vector2 MoveAxis;

    public InputButtonState JumpBtnState;
    public InputButtonState SprintBtnState;
    public InputButtonState DigBtnState;
    public InputButtonState AutoDigBtnState;
    public InputButtonState JetPackBtnState;
    public InputButtonState LightPlacementBtnState;
    public InputButtonState LightPlacementBtnStatePlace;
    public InputButtonState LightPlacementBtnStateCancel;
    public InputButtonState GrenadePlacementBtnState;

    /// <summary>
    /// False from the first frame the lamp button is down until it is let go, cancelled or placed.
    /// </summary>
    public bool IsLightPlacementDone = true;
    public bool ReleaseTouchForAutoDigging;

    protected override void Awake()
    {
        if (playerMove is null || playerLook is null || playerDigging is null)
            throw new InvalidOperationException($"{nameof(InputManager)} on '{Name}' needs its move, look and digging references");
    }

    /// <summary>Released if let go this frame, else Pressed if it went down, else Holding while down.</summary>
    public InputButtonState CheckBtnKeyState(string key)
    {
        var input = Context.Input;
        if (input.GetButtonUp(key)) return InputButtonState.Released;
        if (input.GetButtonDown(key)) return InputButtonState.Pressed;
        // An idle button also gives Released, so that value alone does not mean it was let go this
        // frame.
        return input.GetButton(key) ? InputButtonState.Holding : InputButtonState.Released;
    }

    protected override void Update()
    {
        var input = Context.Input;
        var dt = Context.Time.DeltaTime;

        gameExitHandler?.CheckForGameExit();

        JumpBtnState = CheckBtnKeyState(StringsScript.Input_Jump);
        SprintBtnState = CheckBtnKeyState(StringsScript.Input_Sprint);
        DigBtnState = CheckBtnKeyState(StringsScript.Input_Dig);
        AutoDigBtnState = CheckBtnKeyState(StringsScript.Input_AutoDig);
        JetPackBtnState = CheckBtnKeyState(StringsScript.Input_JetPack);
        LightPlacementBtnState = CheckBtnKeyState(StringsScript.Input_LightPlacement);
        LightPlacementBtnStatePlace = CheckBtnKeyState(StringsScript.Input_LightPlacementPlace);
        LightPlacementBtnStateCancel = CheckBtnKeyState(StringsScript.Input_LightPlacementCancel);
        GrenadePlacementBtnState = CheckBtnKeyState(StringsScript.Input_Grenade);

        LookAxisRaw = new Vector2(input.GetAxis(StringsScript.Input_LookAxisX), input.GetAxis(StringsScript.Input_LookAxisY));
        // Degrees for this frame: a raw 0.5 at sensitivity 200 and a 0.02 s frame gives 2.
        LookAxis = LookAxisRaw * LookSensitivity * dt;

        MoveAxisRaw = new Vector2(input.GetAxis(StringsScript.Input_MoveAxisX), input.GetAxis(StringsScript.Input_MoveAxisY));
        // Sprint counts only from Holding, so the frame of the press still moves at MoveSpeed.
        // With a raw axis of 1 and a 0.02 s frame, that is 0.2 against 0.4 when running.
        var speed = SprintBtnState == InputButtonState.Holding && IsLightPlacementDone ? RunSpeed : MoveSpeed;
        MoveAxis = MoveAxisRaw * speed * dt;

        if (IsDown(JetPackBtnState)
            && ((batteryHandler is not null && !batteryHandler.BatteryHasLife(batteryHandler.GetJetPackBatteryValue())) || !IsLightPlacementDone))
        {
            // Overwritten before UpdateMove so the body gets no thrust this frame, and so a
            // refused jetpack does not make AutoDigReleaseStep stop auto-dig.
            JetPackBtnState = InputButtonState.Released;
            input.Release(JetPackBtn);
        }

        playerMove.UpdateMove(MoveAxis, JumpBtnState, JetPackBtnState);
        playerLook.UpdateLook(LookAxis);

        // Runs before the lamp step, so the gate still holds the value the previous frame left.
        if (GrenadePlacementBtnState == InputButtonState.Pressed && IsLightPlacementDone && grenadeThrower is not null)
        {
            ReleaseTouchForAutoDigging = true;
            grenadeThrower.Throw();
        }

        if (lightPlacementHandler is not null) LampPlacementStep(lightPlacementHandler);

        AutoDigReleaseStep();

        // Manual digging strokes once per press, auto-dig on every held frame after the first.
        // Both see the gate as the lamp step has just set it.
        if (DigBtnState == InputButtonState.Pressed && IsLightPlacementDone) playerDigging.UpdateDigging(false);
        if (AutoDigBtnState == InputButtonState.Holding && IsLightPlacementDone) playerDigging.UpdateDigging(true);

        CheckingForTutorial();
    }

    /// <summary>Hands the raw sticks to the tutorial while it runs.</summary>
    public void CheckingForTutorial()
    {
        if (tutorialHandler is not { IsRunning: true, IsShowingTutorial: true }) return;
        tutorialHandler.CheckForLookTutorial(LookAxisRaw);
        tutorialHandler.CheckForMoveTutorial(MoveAxisRaw);
    }

    private void LampPlacementStep(ILampPlacement lamps)
    {
        var input = Context.Input;
        if (IsDown(LightPlacementBtnState))
        {
            IsLightPlacementDone = false;
            ReleaseTouchForAutoDigging = true;
            if (lamps.HasLights())
            {
                if (!lamps.PlacementButtonsShown) lamps.SetPlacementButtonsShown(true);
                lamps.CheckForPlacement();
            }
            else
            {
                // With no lamps left the button is let go, and the Released branch below closes
                // the mode once the control reads as up.
                input.Release(LightBtn);
            }
        }
        // The gate check makes this run once per placement. Without it an idle button would cancel
        // and stop auto-dig every frame, and a lamp just placed would be followed by a cancel.
        if (LightPlacementBtnState == InputButtonState.Released && !IsLightPlacementDone)
        {
            IsLightPlacementDone = true;
            lamps.SetPlacementButtonsShown(false);
            ReleaseTouchForAutoDigging = true;
            lamps.CancelPlacement();
        }
        if (LightPlacementBtnStateCancel == InputButtonState.Pressed)
        {
            lamps.SetPlacementButtonsShown(false);
            ReleaseTouchForAutoDigging = true;
            input.Release(LightBtn);
            lamps.CancelPlacement();
            IsLightPlacementDone = true;
        }
        if (LightPlacementBtnStatePlace == InputButtonState.Pressed)
        {
            lamps.SetPlacementButtonsShown(false);
            ReleaseTouchForAutoDigging = true;
            // A lamp button still reading as down next frame would reopen placement.
            input.Release(LightBtn);
            lamps.PlaceItem();
            IsLightPlacementDone = true;
        }
    }

    private void AutoDigReleaseStep()
    {
        if (JumpBtnState == InputButtonState.Pressed || IsDown(JetPackBtnState) || ReleaseTouchForAutoDigging)
        {
            // Cleared even when auto-dig is up, so an old request cannot stop a later press.
            ReleaseTouchForAutoDigging = false;
            if (IsDown(AutoDigBtnState)) Context.Input.Release(AutoDiggingBtn);
        }
        if (IsDown(AutoDigBtnState) && batteryHandler is not null && !batteryHandler.BatteryHasLife(batteryHandler.GetDigShovelBatteryValue()))
        {
            // Let go before its first stroke, auto-dig would say nothing at all: the press asks the battery once,
            // which refuses and tells the player it is empty.
            if (AutoDigBtnState == InputButtonState.Pressed) batteryHandler.DecBattery(batteryHandler.GetDigShovelBatteryValue());
            Context.Input.Release(AutoDiggingBtn);
        }
    }

    private static bool IsDown(InputButtonState state) => state is InputButtonState.Pressed or InputButtonState.Holding;
}
