using System.Numerics;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// The scripted player's trip to the deep places: once it has played a while, it sinks a shaft down to the cave,
/// walks to the chest and collects it, goes through the mine door into the tunnel, walks the gallery to the
/// treasure and takes the way back. It answers the mystery panel on the way (claiming when an ad is ready).
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Seconds of play before the trip: it starts from the grass, where the walk to the shaft is sure.</summary>
    private const float WorldTripAfter = 0f;

    /// <summary>A shaft sunk anywhere within this distance of the hollow's middle comes down into it.</summary>
    private const float OverTheHollow = 5f;

    /// <summary>The shaft to the cave is sunk here: over the hollow, a few steps from the chest.</summary>
    private static readonly Vector3 CaveShaft = CaveLayout.Centre + new Vector3(2f, 0f, 2f);

    private readonly List<(string What, float At)> _worldLog = new();

    /// <summary>When each deep place was reached, in game seconds since launch.</summary>
    public IReadOnlyList<(string What, float At)> WorldLog => _worldLog;

    private void Reached(string what)
    {
        if (_worldLog.Exists(e => e.What == what)) return;
        _worldLog.Add((what, Context.Time.Now));
        Context.Log.Info($"Autoplay: {what} at {Context.Time.Now:0} s");
    }

    /// <summary>Before the hazards: the mystery panel, and the whole of the tunnel, where there are none.</summary>
    private bool WorldFirst(PlayerMove move, InputManager input, PlayerLook look)
    {
        if (MysteryPanel() is { } mystery)
        {
            Idle();
            AutoPlayerUi.Press(Context, RewardedReady() ? mystery.ClaimButton : mystery.CloseButton);
            return true;
        }
        return Context.FindObjectOfType<TunnelChestManager>() is { } tunnelChest && InTunnel(move, input, look, tunnelChest);
    }

    /// <summary>The cave while the trip to it and through the mine door is still to make; none once it is done.</summary>
    private CaveManager? CaveStillAhead()
    {
        if (Context.FindObjectOfType<CaveManager>() is not { } cave) return null;
        var caveTaken = Context.Prefs.GetInt(StringsScript.Pref_Cave_TresurePick, 0) == 1;
        return caveTaken && Context.FindObjectOfType<TunnelEnterTrigger>() is null ? null : cave;
    }

    /// <summary>
    /// True while the trip to the deep places needs the player down there: sinking the shaft over the hollow, then
    /// the cave and the mine door. A flight up the rope then would carry it away from what it is on its way to.
    /// </summary>
    private bool OnTheCaveTrip(PlayerMove move)
    {
        if (CaveStillAhead() is not { } cave) return false;
        if (cave.IsEnteryDigDone) return true;
        var at = move.Transform.Position;
        return new Vector3(at.X - CaveLayout.Centre.X, 0f, at.Z - CaveLayout.Centre.Z).Length() <= OverTheHollow + 1.5f;
    }

    /// <summary>True while the trip to the cave and the mine door holds the controls this frame.</summary>
    private bool World(PlayerMove move, InputManager input, PlayerLook look, float now)
    {
        if (now < WorldTripAfter || Context.FindObjectOfType<ITutorialState>() is { IsShowingTutorial: true }) return false;
        if (CaveStillAhead() is not { } cave) return false;
        var door = Context.FindObjectOfType<TunnelEnterTrigger>();
        var caveTaken = Context.Prefs.GetInt(StringsScript.Pref_Cave_TresurePick, 0) == 1;
        var body = move.Transform;

        if (!cave.IsEnteryDigDone)
        {
            Status = "sinking a shaft to the cave";
            var across = new Vector3(CaveShaft.X - body.Position.X, 0f, CaveShaft.Z - body.Position.Z).Length();
            // Off the shaft's line: on the grass, walk over to it; underground, cut a slope down toward it.
            if (across > 1.2f && body.Position.Y > 0.5f) WalkTo(move, input, look, CaveShaft, 0f);
            else if (Vector3.Distance(new Vector3(body.Position.X, 0f, body.Position.Z), new Vector3(CaveLayout.Centre.X, 0f, CaveLayout.Centre.Z)) > OverTheHollow)
                DigToward(move, input, look, new Vector3(CaveShaft.X, body.Position.Y - 0.6f * across, CaveShaft.Z), now);
            else DigDown(input, look);
            return true;
        }
        Reached("cave opened");
        if (!caveTaken)
        {
            if (CavePanelCollect() is { } collect)
            {
                Idle();
                Status = "collecting the cave chest";
                if (AutoPlayerUi.Press(Context, collect)) Reached("cave chest taken");
                return true;
            }
            if (cave.IsCaveChestOpen) { Idle(); Status = "watching the cave chest open"; return true; }
            Status = "walking to the cave chest";
            WalkTo(move, input, look, cave.CaveChestIdleGlow.Transform.Parent!.Position, 0f);
            return true;
        }
        Status = "walking to the mine door";
        WalkTo(move, input, look, door!.EnteryDigPos.Position + new Vector3(3f, 0f, 0f), 0f);
        return true;
    }

    private bool InTunnel(PlayerMove move, InputManager input, PlayerLook look, TunnelChestManager chest)
    {
        Reached("tunnel entered");
        SetDig(false);
        if (!input.Enabled) { Idle(); Status = "arriving in the tunnel"; return true; }
        if (chest.TunnelChestPanal.ActiveSelf)
        {
            Idle();
            Status = "leaving the tunnel";
            if (AutoPlayerUi.Press(Context, chest.GameEndBtn)) Reached("tunnel chest taken");
            return true;
        }
        if (chest.IsTunnelChestPanalShown) { Idle(); Status = "watching the tunnel chest open"; return true; }
        Status = "walking the tunnel";
        // Along the gallery a few metres ahead, so the turns of its wander are followed.
        var z = move.Transform.Position.Z;
        var goal = z < TunnelLayout.Length - 2f ? TunnelLayout.FloorAt(MathF.Min(z + 4f, TunnelLayout.Length)) : TunnelLayout.ChestSpot;
        WalkTo(move, input, look, goal, 0f);
        return true;
    }

    /// <summary>Faces a point in the rock and tunnels at it, jumping when the body stops gaining on it.</summary>
    private void DigToward(PlayerMove move, InputManager input, PlayerLook look, Vector3 goal, float now)
    {
        var dt = Context.Time.DeltaTime;
        var controls = Context.Input;
        var eye = look.cameraBase.Position;
        var yawError = AutoPlayerSteering.YawError(move.playerBody, goal);
        var pitchError = Math.Clamp(AutoPlayerSteering.PitchTo(eye, goal), -35f, 60f) - look.xRotation;
        controls.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yawError, input.LookSensitivity, dt));
        controls.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-pitchError, input.LookSensitivity, dt));
        var facing = MathF.Abs(yawError) < 20f;
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, facing ? 1f : 0f);
        var distance = Vector3.Distance(eye, goal);
        if (distance < _bestDistance - 0.3f) (_bestDistance, _lastProgress) = (distance, now);
        else if (now - _lastProgress > StuckSeconds) (_unstickUntil, _lastProgress, _bestDistance) = (now + 0.4f, now, float.MaxValue);
        var jump = now < _unstickUntil;
        controls.SetHeld(StringsScript.Input_Jump, jump);
        SetDig(facing && !jump && MathF.Abs(pitchError) < 15f);
    }

    /// <summary>Faces the point across the ground and walks at it, looking level.</summary>
    private void WalkTo(PlayerMove move, InputManager input, PlayerLook look, Vector3 goal, float pitch)
    {
        var dt = Context.Time.DeltaTime;
        var controls = Context.Input;
        var yawError = AutoPlayerSteering.YawError(move.playerBody, goal);
        controls.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yawError, input.LookSensitivity, dt));
        controls.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-(pitch - look.xRotation), input.LookSensitivity, dt));
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, MathF.Abs(yawError) < 30f ? 1f : 0f);
        SetDig(false);
    }

    private MysteryItemsCollector? MysteryPanel() =>
        Context.FindObjectOfType<MysteryItemsCollector>() is { MysteryPanal.ActiveInHierarchy: true } collector ? collector : null;

    private UiButton? CavePanelCollect() => Button(CaveLinksPart.CollectButtonName) is { } b && b.GameObject.ActiveInHierarchy ? b : null;
}
