using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Interface.Map;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;
using Deepfield.Game.World;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// The scripted player's first run: it follows the tutorial's hints as a new player would, through the same
/// sticks, buttons and clicks, watching the intro, looking and walking, digging at the marker, selling, upgrading,
/// recharging and walking to the far flag, and logs the game time each lesson took.
/// </summary>
public sealed class AutoPlayerTutorial(EngineContext context)
{
    private const float ClickInterval = 0.5f;
    private const float Arrived = 0.6f;
    private const float GroundStance = 0.8f;
    private const float MapLookSeconds = 4f;
    private const float ReadSeconds = 1.5f;

    private readonly List<(string Lesson, float At)> _lessons = new();
    private float _nextClick;
    private string _lesson = "";
    private bool _dig;
    private bool _jump;
    private float _mapOpenedAt = -1f;
    private float _readUntil;
    private float _startedAt = -1f;

    /// <summary>Each lesson that ended, with the game time (seconds since the intro began) at its end.</summary>
    public IReadOnlyList<(string Lesson, float At)> Lessons => _lessons;

    /// <summary>Plays one frame of the tutorial; false when there is none running, so the usual play goes on.</summary>
    public bool Act(PlayerMove move, InputManager input, PlayerLook look, PlayerItemDetector aim)
    {
        var tutorial = context.FindObjectOfType<TutorialHandler>();
        if (tutorial is not { IsShowingTutorial: true, IsRunning: true })
        {
            if (_lesson != "")
            {
                Mark(_lesson);
                _lesson = "";
                context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay tutorial: finished in {0:0.0} s of game time", context.Time.Now - _startedAt));
            }
            return LookAtMap();
        }
        if (_startedAt < 0f) _startedAt = context.Time.Now;
        var controls = context.Input;
        Still(controls);
        _dig = false;
        _jump = false;
        var acted = Play(tutorial, move, input, look, aim);
        // Set once a frame: a release and a press in one frame would restart the held stroke.
        if (controls.GetButton(StringsScript.Input_AutoDig) != _dig) controls.SetHeld(StringsScript.Input_AutoDig, _dig);
        if (controls.GetButton(StringsScript.Input_Jump) != _jump) controls.SetHeld(StringsScript.Input_Jump, _jump);
        return acted;
    }

    private bool Play(TutorialHandler tutorial, PlayerMove move, InputManager input, PlayerLook look, PlayerItemDetector aim)
    {
        var controls = context.Input;
        if (tutorial.CutSceneBase.ActiveSelf) return Lesson("intro");
        if (tutorial.LookTutorialDone != TutorialChecking.Done)
        {
            if (tutorial.LookTutorialDone == TutorialChecking.Waiting) controls.SetAxis(StringsScript.Input_LookAxisX, 0.8f);
            return Lesson("look");
        }
        if (tutorial.MoveTutorialDone != TutorialChecking.Done)
        {
            if (tutorial.MoveTutorialDone == TutorialChecking.Waiting) controls.SetAxis(StringsScript.Input_MoveAxisY, 1f);
            return Lesson("move");
        }
        var secondPass = tutorial.BatteryChargeTutotial == TutorialChecking.Waiting;
        if (tutorial.DiggingTutorialDone == TutorialChecking.Ignore)
        {
            WalkTo(move, input, tutorial.GotoTutorialDigPos.Transform.Position, stopWithin: Arrived);
            return Lesson("walk to the dig spot");
        }
        if (tutorial.SaleTutorialDone == TutorialChecking.Waiting)
        {
            Lesson(secondPass ? "second sell" : "sell");
            if (ClickReady()) Sell();
            return true;
        }
        if (tutorial.UpgradeTutorialDone == TutorialChecking.Waiting)
        {
            Lesson("upgrade");
            if (ClickReady()) Upgrade();
            return true;
        }
        if (secondPass && tutorial.CountingDone)
        {
            Lesson("recharge");
            if (ClickReady()) Recharge();
            return true;
        }
        if (tutorial.BatteryChargeTutotial == TutorialChecking.Done)
        {
            WalkTo(move, input, tutorial.GotoTutorialEndPos.Transform.Position, stopWithin: 0f);
            return Lesson("walk to the end point");
        }
        Lesson(secondPass ? "second dig" : "first dig");
        if (ClickReady()) CloseShop();
        DigFinds(move, input, look, aim);
        return true;
    }

    /// <summary>When the map is introduced, opens it as the hand shows, looks a few seconds and closes it.</summary>
    private bool LookAtMap()
    {
        var map = context.FindObjectOfType<MapDataManager>();
        if (map is null || !(map.MapScreenBase.ActiveInHierarchy || map.MapTutHand.ActiveInHierarchy)) return false;
        Still(context.Input);
        if (context.Input.GetButton(StringsScript.Input_AutoDig)) context.Input.SetHeld(StringsScript.Input_AutoDig, false);
        var now = context.Time.Now;
        if (map.MapScreenBase.ActiveInHierarchy)
        {
            if (_mapOpenedAt < 0f) _mapOpenedAt = now;
            if (now - _mapOpenedAt > MapLookSeconds && now >= _nextClick)
            {
                _nextClick = now + ClickInterval;
                AutoPlayerUi.Press(context, map.CloseMapBtn);
            }
            return true;
        }
        if (now >= _nextClick)
        {
            _nextClick = now + ClickInterval;
            AutoPlayerUi.Press(context, map.ShowMapBtn);
        }
        return true;
    }

    private bool ClickReady()
    {
        var now = context.Time.Now;
        if (now < _nextClick || now < _readUntil) return false;
        _nextClick = now + ClickInterval;
        return true;
    }

    private bool Lesson(string stage)
    {
        if (stage != _lesson)
        {
            if (_lesson != "") Mark(_lesson);
            _lesson = stage;
            // A new player reads each new hint before following it.
            _readUntil = context.Time.Now + ReadSeconds;
        }
        return true;
    }

    private void Mark(string lesson)
    {
        var at = context.Time.Now - _startedAt;
        _lessons.Add((lesson, at));
        context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay tutorial: {0} done at {1:0.0} s", lesson, at));
    }

    private static void Still(Engine.Input.TouchControls controls)
    {
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, 0f);
        controls.SetAxis(StringsScript.Input_LookAxisX, 0f);
        controls.SetAxis(StringsScript.Input_LookAxisY, 0f);
    }

    private void WalkTo(PlayerMove move, InputManager input, Vector3 goal, float stopWithin)
    {
        var body = move.playerBody;
        var dt = context.Time.DeltaTime;
        var flat = goal - body.Position;
        flat.Y = 0f;
        var yaw = AutoPlayerSteering.YawError(body, goal);
        context.Input.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yaw, input.LookSensitivity, dt));
        if (flat.Length() <= stopWithin) return;
        // Slow down on the last metre so the stop lands inside the marker.
        var push = Math.Clamp(flat.Length() / 1.5f, 0.25f, 1f);
        // Down in the dig hole, hop out on the way.
        _jump = body.Position.Y < GroundStance && stopWithin == 0f;
        context.Input.SetAxis(StringsScript.Input_MoveAxisY, MathF.Abs(yaw) < 30f ? push : 0f);
    }

    /// <summary>Digs out the nearest of the tutorial's finds, standing where it is.</summary>
    private void DigFinds(PlayerMove move, InputManager input, PlayerLook look, PlayerItemDetector aim)
    {
        SpawnableObjects? best = null;
        var eye = look.cameraBase.Position;
        foreach (var o in context.FindObjectsOfType<SpawnableObjects>())
            if (o.IsTutoralObject && (best is null || Vector3.Distance(eye, o.Transform.Position) < Vector3.Distance(eye, best.Transform.Position))) best = o;
        if (best is null) return;
        var goal = best.Transform.Position;
        var flat = goal - move.playerBody.Position;
        flat.Y = 0f;
        // Step back to the finds when the last stroke left the player off to one side.
        var reach = Vector3.Distance(eye, goal);
        var across = flat.Length();
        // Stand a short step from the find: far off, walk up to it (into the hole when it lies deep); right on top, the
        // ray would meet the floor under the feet, so step back.
        if (across > 1.6f || (reach > 2.4f && across > 0.9f))
        {
            WalkTo(move, input, goal, 0.9f);
            return;
        }
        var dt = context.Time.DeltaTime;
        var yaw = across < 0.05f ? 0f : AutoPlayerSteering.YawError(move.playerBody, goal);
        if (across < 0.6f) context.Input.SetAxis(StringsScript.Input_MoveAxisY, -0.5f);
        var pitch = Math.Clamp(AutoPlayerSteering.PitchTo(eye, goal), -80f, 89f) - look.xRotation;
        context.Input.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yaw, input.LookSensitivity, dt));
        context.Input.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-pitch, input.LookSensitivity, dt));
        var aimed = MathF.Abs(yaw) < 8f && MathF.Abs(pitch) < 8f
            && aim.CurrentDetectionState is DetectionType.DiggableGround or DetectionType.PickableItems;
        _dig = aimed;
    }

    private void Sell()
    {
        var inventory = context.FindObjectOfType<Inventory>();
        if (inventory is null) return;
        if (!inventory.sellOresPanal.ActiveInHierarchy) AutoPlayerUi.Press(context, OpenButton("OpenSellPanel"));
        else AutoPlayerUi.Press(context, inventory.sellButton);
    }

    private void Upgrade()
    {
        CloseSell();
        var card = context.FindObjectOfType<UpgradeItemHandler_Shovel>(includeInactive: true);
        if (card is null) return;
        if (!card.buyButton.GameObject.ActiveInHierarchy) AutoPlayerUi.Press(context, OpenButton("OpenShop"));
        else AutoPlayerUi.Press(context, card.buyButton);
    }

    private void Recharge()
    {
        CloseSell();
        var battery = context.FindObjectOfType<BatteryHandler>(includeInactive: true);
        AutoPlayerUi.Press(context, battery?.rechargableBattery?.chargeBatteryButton);
    }

    private void CloseSell()
    {
        var inventory = context.FindObjectOfType<Inventory>();
        if (inventory is not null && inventory.sellOresPanal.ActiveInHierarchy) AutoPlayerUi.Press(context, inventory.sellOresCloseButton);
    }

    private void CloseShop()
    {
        var card = context.FindObjectOfType<UpgradeItemHandler_Shovel>(includeInactive: true);
        if (card is not null && card.buyButton.GameObject.ActiveInHierarchy) AutoPlayerUi.CloseAround(context, card.buyButton.GameObject);
    }

    private UiButton? OpenButton(string name) =>
        context.FindObjectsOfType<UiButton>().Find(b => b.Name == name);
}
