using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// How the scripted player faces the deep, through the controls only: it turns on a spider and strikes it, leaves a
/// lamp on the shaft wall every few metres going down, throws dynamite at its feet to sink the shaft faster, and
/// gives up at once on the revive screen, since no ad comes.
/// </summary>
public sealed class AutoPlayerHazards(EngineContext context)
{
    /// <summary>Metres of descent between two lamps left on the wall.</summary>
    public const float LampSpacing = 8f;

    /// <summary>Below this body height a throw at the feet carves more than a stroke.</summary>
    public const float BlastBelow = -3f;
    public const float ThrowInterval = 9f;
    private const float PlacementPitch = 8f;
    private const int PlacementFrames = 40;

    private readonly List<string> _toRelease = new();
    private float _lastLampY = float.MaxValue;
    private int _placingFrames = -1;
    private float _nextThrow;

    /// <summary>Lamps placed, as the placer counted them.</summary>
    public int LampsPlaced => context.FindObjectOfType<LightPlacementHandler>()?.PlacedCount ?? 0;

    private int _placedBefore;

    /// <summary>Sticks thrown, as the thrower counted them.</summary>
    public int DynamiteUsed => context.FindObjectOfType<GrenadeThrower>()?.ThrowCount ?? 0;

    /// <summary>Spiders met and killed, and deaths, as the game counted them.</summary>
    public (int Met, int Killed, int Deaths) Tally =>
        (context.FindObjectOfType<EnemyManager>()?.SpawnCount ?? 0, context.FindObjectOfType<EnemyManager>()?.KillCount ?? 0,
         context.FindObjectOfType<RespawnHandler>()?.RespawnCount ?? 0);

    /// <summary>Handles a danger or a use of a consumable this frame; true while it holds the controls.</summary>
    public bool Act(PlayerMove move, InputManager input, PlayerLook look, PlayerItemDetector aim, bool diggingDown)
    {
        // A tap is a press in one frame and the release in the next, as a finger makes it.
        foreach (var name in _toRelease) context.Input.Release(name);
        _toRelease.Clear();
        if (GiveUpOnReviveScreen()) return true;
        if (FightSpider(move, input, look, aim)) return true;
        if (PlaceLamp(move, input, look)) return true;
        if (diggingDown) ThrowDynamite(move, look);
        return false;
    }

    private bool GiveUpOnReviveScreen()
    {
        var respawn = context.FindObjectOfType<RespawnHandler>();
        if (respawn is null || !respawn.IsRespawning) return false;
        Release();
        if (respawn.ReviveScreen is { ActiveInHierarchy: true } && respawn.LoseAllButton is { } give) AutoPlayerUi.Press(context, give);
        return true;
    }

    /// <summary>A spider not killed in this long is out of the shovel's reach (in the rock): play on and let it come.</summary>
    private const float FightPatience = 12f;

    private int _fightingSpawn = -1;
    private float _fightSince;

    private bool FightSpider(PlayerMove move, InputManager input, PlayerLook look, PlayerItemDetector aim)
    {
        var enemies = context.FindObjectOfType<EnemyManager>();
        if (enemies is not { IsEnemyActive: true }) return false;
        if (enemies.SpawnCount != _fightingSpawn) (_fightingSpawn, _fightSince) = (enemies.SpawnCount, context.Time.Now);
        if (context.Time.Now - _fightSince > FightPatience) return false;
        var target = enemies.EnemyToShow.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f);
        var dt = context.Time.DeltaTime;
        var yaw = AutoPlayerSteering.YawError(move.playerBody, target);
        var pitch = AutoPlayerSteering.PitchTo(look.cameraBase.Position, target) - look.xRotation;
        var controls = context.Input;
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, 0f);
        controls.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yaw, input.LookSensitivity, dt));
        controls.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-pitch, input.LookSensitivity, dt));
        // Strikes once the aim is on it; a stroke that lands kills it.
        controls.SetHeld(StringsScript.Input_AutoDig, aim.CurrentDetectionState == DetectionType.HitableEnemy);
        return true;
    }

    private bool PlaceLamp(PlayerMove move, InputManager input, PlayerLook look)
    {
        var lamps = context.FindObjectOfType<LightPlacementHandler>();
        var data = GameAssets.For(context).PlayerData;
        var y = move.Transform.Position.Y;
        if (_placingFrames < 0)
        {
            if (lamps is null || data.lampData.totalCollected <= 0 || y > -LampSpacing + 2f || y > _lastLampY - LampSpacing) return false;
            _placingFrames = 0;
            _placedBefore = lamps.PlacedCount;
        }
        var controls = context.Input;
        var dt = context.Time.DeltaTime;
        controls.SetHeld(StringsScript.Input_AutoDig, false);
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, 0f);
        // Level the view onto the shaft wall, where a lamp is out of the shovel's way.
        controls.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-(PlacementPitch - look.xRotation), input.LookSensitivity, dt));
        controls.SetAxis(StringsScript.Input_LookAxisX, 0f);
        controls.SetHeld(StringsScript.Input_LightPlacement, true);
        _placingFrames++;
        if (lamps!.IsLightPlaceable && MathF.Abs(look.xRotation - PlacementPitch) < 4f) Tap(StringsScript.Input_LightPlacementPlace);
        if (lamps.PlacedCount > _placedBefore || _placingFrames > PlacementFrames || !lamps.PlacementButtonsShown && _placingFrames > 3)
        {
            // Placed, or no wall in reach: either way the next try is a spacing further down.
            _lastLampY = y;
            _placingFrames = -1;
            controls.SetHeld(StringsScript.Input_LightPlacement, false);
        }
        return true;
    }

    private void ThrowDynamite(PlayerMove move, PlayerLook look)
    {
        var now = context.Time.Now;
        var data = GameAssets.For(context).PlayerData;
        if (now < _nextThrow || data.dynamiteData.totalCollected <= 0 || move.Transform.Position.Y > BlastBelow || look.xRotation < 80f) return;
        _nextThrow = now + ThrowInterval;
        Tap(StringsScript.Input_Grenade);
    }

    private void Tap(string name)
    {
        context.Input.Press(name);
        _toRelease.Add(name);
    }

    /// <summary>The supplies it keeps: a few lamps always, and dynamite once the cash runs ahead of the upgrades.</summary>
    public static bool WantsSupplies(PlayerDataScriptable p, int reserve) =>
        (p.lampData.totalCollected < 3 && p.playerEarnings >= p.lampData.buyValue + reserve)
        || (p.dynamiteData.totalCollected < 2 && p.playerEarnings >= p.dynamiteData.buyValue + 4 * reserve);

    /// <summary>On the shop's supplies page: buys what is wanted, one press at a time.</summary>
    public bool BuySupplies(PlayerDataScriptable p, int reserve)
    {
        foreach (var seller in context.FindObjectsOfType<ConsumableSeller>())
        {
            var wanted = seller is Lamp ? WantsSupplies(p, reserve) && p.lampData.totalCollected < 3 : p.dynamiteData.totalCollected < 2
                && p.playerEarnings >= p.dynamiteData.buyValue + 4 * reserve;
            if (!wanted || seller.buyButton is not { Interactable: true } button || !button.GameObject.ActiveInHierarchy) continue;
            if (AutoPlayerUi.Press(context, button)) return true;
        }
        return false;
    }

    private void Release()
    {
        var controls = context.Input;
        controls.SetHeld(StringsScript.Input_AutoDig, false);
        controls.SetHeld(StringsScript.Input_LightPlacement, false);
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, 0f);
    }

    public string Report()
    {
        var (met, killed, deaths) = Tally;
        return $"spiders met {met}, killed {killed}; lamps placed {LampsPlaced}; dynamite used {DynamiteUsed}; deaths {deaths}";
    }
}
