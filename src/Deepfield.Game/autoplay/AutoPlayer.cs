using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Economy;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.World;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// A scripted player that plays through the public controls only: the named sticks and buttons, and interface
/// buttons pressed with the pointer. It sinks a shaft where buried objects cluster, follows the detector to what
/// the shaft can reach and digs it out with the auto-dig, sells when the bag is full, tops the battery up before it
/// runs low and buys upgrades when it can.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    private const float ChoresInterval = 0.3f;
    private const float StuckSeconds = 6f;
    private const float ReportInterval = 60f;
    private const float LowBatteryFraction = 0.3f;
    private const float OverheadReach = 1.2f;
    private const float SpinDegreesPerSecond = 150f;
    private const float UndergroundY = -1f;
    private const float SteepestWalk = 70f;
    private const float PocketReach = 3.2f;
    private const float RechargeBelow = 0.77f;
    private const float RefillAskInterval = 15f;
    private const string PillarName = "Rock Pillar";
    private const float PillarClearance = 5f;

    /// <summary>Cash kept back from shopping so the battery can always be topped up.</summary>
    private const int CashReserve = 20;
    private const float ShopPatience = 8f;
    private const float ShopRetry = 5f;

    private readonly HashSet<SpawnableObjects> _given = new();
    private AutoPlayerHazards? _hazards;
    private AutoPlayerRope? _rope;
    private AutoPlayerTutorial? _tutorial;
    private int? _removedAtStart;
    private Dictionary<string, UiButton> _buttons = new();
    private Inventory? _buttonsFor;
    private SpawnableObjects? _target;
    private float _bestDistance = float.MaxValue;
    private float _lastProgress;
    private float _nextChores;
    private float _nextReport;
    private int _lastDigCount = -1;
    private float _lastDigTime;
    private int _strokesSeen = -1;
    private float _strokeLandedAt;
    private bool _digHeld;
    private int _shopStep = -1;
    private float _shopUntil;
    private float _nextShopTry;
    private bool _selling;
    private bool _wakeByPurchase;
    private float _unstickUntil;
    private float _reamUntil;
    private float _nextRefillAsk;
    private float _shaftY = float.MaxValue;
    private float _shaftSince;
    private AdScreen? _adScreen;
    private LoadedAd? _watching;
    private float _closeEarlyAfter;

    // Its own generator: a replay runs without the scripted player, so it must not draw from the game's.
    private Engine.Storage.SharedRandom? _impatience;

    /// <summary>One rewarded ad in this many is closed before its end, as impatient players do.</summary>
    private const int CloseEarlyOneIn = 5;
    private const float CloseEarlySeconds = 3f;

    /// <summary>What the player is busy with, for the log.</summary>
    public string Status { get; private set; } = "waiting";

    /// <summary>What it did about the deep: spiders, lamps, dynamite and deaths.</summary>
    public AutoPlayerHazards? Hazards => _hazards;

    /// <summary>Its trips back up the rope.</summary>
    public AutoPlayerRope? Rope => _rope;

    /// <summary>Objects collected so far, and upgrades bought.</summary>
    public int Collected => Context.FindObjectOfType<ObjectSpawnerManager>() is { } spawner ? spawner.removedIndices.Count - (_removedAtStart ??= spawner.removedIndices.Count) : 0;
    public int UpgradesBought { get; private set; }

    /// <summary>
    /// Creates a player that lives across scene loads and starts playing when the play scene is up. It plays where
    /// the devices do, before each frame, so a recording of its run replays without it.
    /// </summary>
    public static AutoPlayer Attach(EngineContext context)
    {
        var go = context.CreateObject("Auto Player");
        context.KeepAcrossLoads(go);
        var player = (AutoPlayer)go.AddComponent(new AutoPlayer());
        context.AddInputStage(player.Drive);
        return player;
    }

    protected override void OnDestroy() => Context.RemoveInputStage(Drive);

    private void Drive(EngineContext context)
    {
        if (!IsActiveAndEnabled) return;
        if (WatchAd() || AutoPlayerDialogs.Answer(Context)) return;
        var player = GameAssets.For(Context).PlayerData;
        if (player.totalNumberOfDigs != _lastDigCount || !_digHeld)
        {
            _lastDigCount = player.totalNumberOfDigs;
            _lastDigTime = Context.Time.Now;
        }
        var move = Context.FindObjectOfType<PlayerMove>();
        if (move is null) return;
        var input = Context.FindObjectOfType<InputManager>()!;
        var look = Context.FindObjectOfType<PlayerLook>()!;
        var aim = Context.FindObjectOfType<PlayerItemDetector>()!;
        var detector = Context.FindObjectOfType<MetalDetector>();
        if ((_tutorial ??= new AutoPlayerTutorial(Context)).Act(move, input, look, aim)) return;

        var now = Context.Time.Now;
        if (player.totalNumberOfDigs != _strokesSeen) (_strokesSeen, _strokeLandedAt) = (player.totalNumberOfDigs, now);
        if (now >= _nextReport)
        {
            _nextReport = now + ReportInterval;
            Context.Log.Info($"Autoplay: {Status}; at {move.Transform.Position}, cash {player.playerEarnings}, battery {player.playerBatteryHealth}, collected {Collected}, upgrades {UpgradesBought}; {_hazards?.Report()}; {_rope?.Report()}{NoStrokeLanding(now)}");
        }
        if (now >= _nextChores)
        {
            _nextChores = now + ChoresInterval;
            if (Chores(player))
            {
                Status = _selling ? "selling" : _shopStep >= 0 ? "shopping" : "closing a popup";
                Idle();
                return;
            }
        }
        if (_selling || _shopStep >= 0)
        {
            Idle();
            return;
        }
        if (WorldFirst(move, input, look)) return;
        if (!OnTheCaveTrip(move) && (_rope ??= new AutoPlayerRope(Context)).Act(move, Context.FindObjectOfType<PlayerRopeRocket>())) { Status = "flying up the rope"; return; }
        _hazards ??= new AutoPlayerHazards(Context);
        if (_hazards.Act(move, input, look, aim, Status == "digging down"))
        {
            Status = "facing the deep";
            return;
        }
        if (World(move, input, look, now)) return;
        Seek(move, input, look, aim, detector, now);
    }

    private void Seek(PlayerMove move, InputManager input, PlayerLook look, PlayerItemDetector aim, MetalDetector? detector, float now)
    {
        if (_target is null || _target.GameObject.IsDestroyed || !_target.GameObject.ActiveInHierarchy)
        {
            _target = PickTarget(detector, look.cameraBase.Position, move.Transform.Position.Y < UndergroundY);
            _bestDistance = float.MaxValue;
            _lastProgress = now;
            if (_target is null) { Status = "digging down"; DigDown(input, look); return; }
        }
        var body = move.playerBody;
        var eye = look.cameraBase.Position;
        Status = $"after {_target.ItemTypeIs} at {_target.Transform.Position}";
        var goal = _target.Transform.Position;
        var distance = Vector3.Distance(eye, goal);
        if (distance < _bestDistance - 0.3f)
        {
            _bestDistance = distance;
            _lastProgress = now;
        }
        else if (now - _lastProgress > StuckSeconds)
        {
            // No closer for a long while: jump, and leave this one for later.
            _given.RemoveWhere(static o => o.GameObject.IsDestroyed);
            _given.Add(_target);
            _target = null;
            _unstickUntil = now + 0.4f;
            return;
        }

        var dt = Context.Time.DeltaTime;
        var flat = goal - body.Position;
        flat.Y = 0f;
        // Within the shovel's reach of the eye: stand still and cut a pocket straight to it.
        var pocket = distance <= PocketReach;
        var overhead = !pocket && flat.Length() < OverheadReach;
        // Far off: face it and tunnel toward it; close by: stand over it and dig straight down, riding the hole down.
        // Over the object, turn slowly and dig mostly straight down with every third stroke a little out, so the
        // strokes ring the feet and the shaft comes out wide enough for the body to follow instead of hanging on its walls.
        var yawError = overhead ? SpinDegreesPerSecond * dt : AutoPlayerSteering.YawError(body, goal);
        var pitchWanted = overhead ? 88f : Math.Clamp(AutoPlayerSteering.PitchTo(eye, goal), pocket ? -80f : -35f, pocket ? 89f : 80f);
        var pitchError = pitchWanted - look.xRotation;
        var controls = Context.Input;
        controls.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(yawError, input.LookSensitivity, dt));
        controls.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-pitchError, input.LookSensitivity, dt));

        var facing = MathF.Abs(yawError) < (pocket ? 6f : 25f);
        if (pocket)
        {
            controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
            controls.SetAxis(StringsScript.Input_MoveAxisY, 0f);
        }
        else if (overhead)
        {
            // Cover the remaining offset in about half a second with gentle stick pushes.
            var scale = 1f / MathF.Max(input.MoveSpeed * 0.5f, 1e-3f);
            controls.SetAxis(StringsScript.Input_MoveAxisX, Math.Clamp(Vector3.Dot(flat, body.Right) * scale, -1f, 1f));
            controls.SetAxis(StringsScript.Input_MoveAxisY, Math.Clamp(Vector3.Dot(flat, body.Forward) * scale, -1f, 1f));
        }
        else
        {
            controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
            controls.SetAxis(StringsScript.Input_MoveAxisY, facing ? 1f : 0f);
        }

        var jump = now < _unstickUntil;
        controls.SetHeld(StringsScript.Input_Jump, jump);

        var aimed = (facing || overhead) && MathF.Abs(pitchError) < (pocket ? 6f : 15f)
            && aim.CurrentDetectionState is DetectionType.DiggableGround or DetectionType.PickableItems;
        SetDig(aimed && !jump);
    }

    private SpawnableObjects? PickTarget(MetalDetector? detector, Vector3 eye, bool underground)
    {
        // On the grass: every area holds the same layout one area lower, so a shaft sunk where several objects lie
        // close together keeps meeting them all the way down. Pick the richest such column, not merely the nearest.
        if (!underground) return RichestColumn(Context.FindObjectsOfType<SpawnableObjects>(), eye);
        // Underground: what the detector hears, its beeping object first when the shaft can reach it, else the cheapest reachable dig.
        if (detector?.NearestOrePickable is SpawnableObjects tracked && Reachable(tracked, eye, underground) && Cost(tracked, eye) < 12f) return tracked;
        SpawnableObjects? best = null;
        var bestCost = float.MaxValue;
        foreach (var d in detector?.AllPickableInTrigger ?? [])
        {
            if (d is not SpawnableObjects o || !Reachable(o, eye, underground)) continue;
            var cost = Cost(o, eye);
            if (cost < bestCost) { bestCost = cost; best = o; }
        }
        return best;
    }

    private SpawnableObjects? RichestColumn(List<SpawnableObjects> all, Vector3 eye)
    {
        // A shaft sunk beside a rock pillar ends on the pillar's top, which no shovel cuts.
        var pillars = new List<Vector3>();
        foreach (var go in Context.Objects)
            if (go.Name == PillarName && go.ActiveInHierarchy) pillars.Add(go.Transform.Position);
        SpawnableObjects? best = null;
        var bestScore = float.MinValue;
        foreach (var o in all)
        {
            if (_given.Contains(o) || o.IsTutoralObject || o.areaIndex != 0) continue;
            var p = o.Transform.Position;
            if (pillars.Exists(q => Across(p, q) < PillarClearance)) continue;
            var richness = 0f;
            foreach (var other in all)
            {
                if (other.areaIndex != o.areaIndex) continue;
                var q = other.Transform.Position;
                var across = MathF.Sqrt((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z));
                if (across <= PocketReach - 0.5f) richness += Worth(other);
            }
            var walk = MathF.Sqrt((p.X - eye.X) * (p.X - eye.X) + (p.Z - eye.Z) * (p.Z - eye.Z));
            var score = richness - walk * 0.05f;
            if (score > bestScore) { bestScore = score; best = o; }
        }
        return best;
    }

    private static float Across(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private float Worth(SpawnableObjects o) =>
        o.ItemTypeIs == GameOres.Cash ? o.TempCash : GameAssets.For(Context).Ore(o.ItemTypeIs).saleValue;

    private bool Reachable(SpawnableObjects o, Vector3 eye, bool underground) =>
        !_given.Contains(o) && !o.IsTutoralObject
        && (!underground || Vector3.Distance(eye, o.Transform.Position) <= PocketReach + 1f || AutoPlayerSteering.PitchTo(eye, o.Transform.Position) >= SteepestWalk);

    private static float Cost(SpawnableObjects o, Vector3 from)
    {
        var to = o.Transform.Position - from;
        var across = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var down = -to.Y;
        return across * 1.5f + (down >= 0f ? down * 0.6f : -down * 4f);
    }

    // Holding the dig with no stroke landing for a while (something that will not come out lies in the way): side-step it for a second.
    private bool Stalled(float now) => now - _lastDigTime > 4f;

    // Digging down with no stroke landing for long is a stuck player: the report says what the shovel meets instead.
    private string NoStrokeLanding(float now)
    {
        if (Status != "digging down" || now - _strokeLandedAt < StuckReportSeconds) return "";
        var hit = Context.FindObjectOfType<PlayerDigging>()?.hit;
        var met = hit is { Object: { } thing } ? $"{thing.Name} (layer {thing.Layer}) {hit.Value.Distance:0.00} m off" : "nothing";
        return $"; no stroke has landed for {now - _strokeLandedAt:0} s, the shovel meets {met}";
    }

    private const float StuckReportSeconds = 20f;

    // No stroke landing for this long though the shovel swings: most likely the body hangs over a drop deeper than the
    // reach (the rim of an old, narrower shaft), and turning strokes never meet ground. Walk a little every few seconds,
    // in whatever way the turning faces, until the shovel meets ground again.
    private bool Adrift(float now) => now - _strokeLandedAt > StuckReportSeconds && (now % 6f) < 1.5f;

    /// <summary>Nothing reachable in sight: dig straight down until the detector finds something below.</summary>
    private void DigDown(InputManager input, PlayerLook look)
    {
        var controls = Context.Input;
        var dt = Context.Time.DeltaTime;
        var now = Context.Time.Now;
        var stalled = Stalled(now);
        if (now - _lastDigTime > 5f) _lastDigTime = now;
        // No lower after a while of digging straight down: the body hangs on the rim of a shaft narrower than itself,
        // so cut the rim with lower strokes while turning until it drops.
        var y = look.cameraBase.Position.Y;
        if (y < _shaftY - 0.5f || now < _shaftSince) (_shaftY, _shaftSince) = (y, now);
        else if (now - _shaftSince > 3f)
        {
            _reamUntil = now + 1.5f;
            (_shaftY, _shaftSince) = (y, now);
        }
        if (now < _reamUntil) stalled = true;
        controls.SetAxis(StringsScript.Input_MoveAxisX, stalled ? 0.12f : 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisY, Adrift(now) ? 1f : 0f);
        controls.SetAxis(StringsScript.Input_LookAxisX, AutoPlayerSteering.Stick(SpinDegreesPerSecond * dt, input.LookSensitivity, dt));
        var pitchError = (stalled ? 55f : 88f) - look.xRotation;
        controls.SetAxis(StringsScript.Input_LookAxisY, AutoPlayerSteering.Stick(-pitchError, input.LookSensitivity, dt));
        SetDig(stalled || MathF.Abs(pitchError) < 10f);
    }

    /// <summary>Selling, recharging and shopping; true while a chore holds the player still.</summary>
    private bool Chores(PlayerDataScriptable player)
    {
        var inventory = Context.FindObjectOfType<Inventory>();
        if (inventory is null) return false;
        if (!ReferenceEquals(inventory, _buttonsFor))
        {
            _buttons = AutoPlayerUi.ButtonsByName(Context);
            _buttonsFor = inventory;
        }
        // The timed offer pops up over play; the scripted player always turns it down.
        // (It may open under a panel the player has up; then that panel's business comes first.)
        if (Button("Special Offer Close") is { } offerClose && offerClose.GameObject.ActiveInHierarchy && AutoPlayerUi.Press(Context, offerClose))
            return true;
        if (inventory.newOreFoundPanel.ActiveSelf && AutoPlayerUi.Press(Context, inventory.newOreFoundCloseButton)) return true;
        var held = 0;
        foreach (var item in player.inventoryItems) held += item.TotalCollected;
        var capacity = player.inventory.Current.storeValue;
        var size = player.battery.Current.ChargeSize;
        var charge = player.playerBatteryHealth;
        var batteryLow = charge < size * LowBatteryFraction;
        // Topping up just under three quarters costs a third of a full recharge for a quarter of the battery: the cheapest charge.
        var wantsCharge = charge < size * RechargeBelow && !player.playerBatteryHealthUnlimited;
        var price = RechargePrice(charge, size, player.battery.Current.ChargeValue);

        if (_selling || held >= capacity || (batteryLow && held > 0 && player.playerEarnings < price))
            return Sell(inventory, held);
        if (wantsCharge && player.playerEarnings >= price)
        {
            var recharge = Button("Battery Recharge");
            if (recharge is { Interactable: true }) { AutoPlayerUi.Press(Context, recharge); return true; }
            // The recharge button re-checks the cash only when the cash changes: a sale brings it back to life.
            if (held > 0) return Sell(inventory, held);
            // Nothing to sell: any purchase changes the cash too.
            _wakeByPurchase = true;
        }
        // The free refill needs an ad, which may never come: ask now and then, not on every chore round.
        if (charge <= size / 2 && player.playerEarnings < price && Context.Time.Now >= _nextRefillAsk)
        {
            // Ores in the bag pay for a recharge; the free refill is for when there is nothing to sell.
            if (held > 0) return Sell(inventory, held);
            var free = Button("Refill For Ad");
            if (free is { Interactable: true } && free.GameObject.ActiveInHierarchy && AutoPlayerUi.Press(Context, free))
                _nextRefillAsk = Context.Time.Now + RefillAskInterval;
        }
        return Shop(player);
    }

    private bool Sell(Inventory inventory, int held)
    {
        _selling = true;
        if (held == 0)
        {
            if (inventory.sellOresPanal.ActiveSelf) AutoPlayerUi.Press(Context, inventory.sellOresCloseButton);
            else _selling = false;
            return _selling;
        }
        if (!inventory.sellOresPanal.ActiveSelf) AutoPlayerUi.Press(Context, Button("OpenSellPanel"));
        else AutoPlayerUi.Press(Context, RewardedReady() ? inventory.sell2xButton : inventory.sellButton);
        return true;
    }

    private static bool RewardedReady() => KorvaneMediation.CustomAdsScript.Instance?.IsRewardedVideoLoaded() ?? false;

    /// <summary>While an ad is up: sits through it and closes it at its end, or closes a rewarded one early now and then.</summary>
    private bool WatchAd()
    {
        _adScreen ??= Context.FindObjectOfType<AdScreen>();
        if (_adScreen is not { IsPresenting: true } screen)
        {
            _watching = null;
            return false;
        }
        var ad = screen.CurrentAd;
        if (!ReferenceEquals(ad, _watching))
        {
            _watching = ad;
            _impatience ??= new Engine.Storage.SharedRandom(Context.Options.RandomSeed ?? 0);
            var early = screen.IsRewardedAd && _impatience.Range(0, CloseEarlyOneIn) == 0;
            _closeEarlyAfter = early ? Context.Time.UnscaledNow + CloseEarlySeconds : float.MaxValue;
            Status = screen.IsRewardedAd ? "watching a rewarded ad" : "watching an ad";
            Idle();
        }
        if (screen.IsWatchedToEnd || Context.Time.UnscaledNow >= _closeEarlyAfter) AutoPlayerUi.Press(Context, screen.CloseButton);
        return true;
    }

    private bool Shop(PlayerDataScriptable player)
    {
        var roster = Context.FindObjectOfType<UpgradeItem_RosterHandler>(includeInactive: true);
        if (roster is null) return false;
        var now = Context.Time.Now;
        if (_shopStep < 0)
        {
            if (now < _nextShopTry || !Affordable(player)) return false;
            _shopStep = 0;
            _shopUntil = now + ShopPatience;
        }
        // A visit that gets nowhere (the shop will not open, the card will not sell) is given up and tried again later.
        if (now > _shopUntil) return EndShop(roster, now);
        if (!roster.GameObject.ActiveInHierarchy)
        {
            AutoPlayerUi.Press(Context, Button("OpenShop"));
            return true;
        }
        if (_hazards?.BuySupplies(player, CashReserve) == true) return true;
        var wanted = _wakeByPurchase ? CheapestBuy(player) : NextBuy(player);
        foreach (var card in Context.FindObjectsOfType<UpgradeItemHandler>())
        {
            if (card.itemName != wanted) continue;
            var table = TableOf(player, card.itemName);
            var price = table.GetItemBuyValue_By_UpgradeLevel();
            var reserve = _wakeByPurchase ? 0 : CashReserve;
            if (price > 0 && price + reserve <= player.playerEarnings && card.buyButton.Interactable)
            {
                var level = table.GetItemCurrentLevel();
                AutoPlayerUi.Press(Context, card.buyButton);
                if (table.GetItemCurrentLevel() > level)
                {
                    UpgradesBought++;
                    _wakeByPurchase = false;
                }
                return true;
            }
        }
        if (_shopStep < roster.AllRosterBtns.Length)
        {
            AutoPlayerUi.Press(Context, roster.AllRosterBtns[_shopStep++].myButton);
            return true;
        }
        return EndShop(roster, now);
    }

    private bool EndShop(UpgradeItem_RosterHandler roster, float now)
    {
        if (roster.GameObject.ActiveInHierarchy) AutoPlayerUi.CloseAround(Context, roster.GameObject);
        _shopStep = -1;
        _nextShopTry = now + ShopRetry;
        return true;
    }

    private UiButton? Button(string name) => _buttons.TryGetValue(name, out var b) && !b.GameObject.IsDestroyed ? b : null;

    private static int RechargePrice(int charge, int size, int full) =>
        charge >= size ? 0 : charge >= 0.75f * size ? full / 3 : charge >= 0.5f * size ? full / 2 : full;

    // Cheaper strokes first, then a bigger battery, then room in the bag; the jetpack last, as the shaft only goes down.
    private static readonly GameItems[] BuyOrder = [GameItems.Shovel, GameItems.Battery, GameItems.Inventory, GameItems.JettPack];

    /// <summary>The first item in the buying order that still has a level to buy.</summary>
    private static GameItems? NextBuy(PlayerDataScriptable p)
    {
        foreach (var item in BuyOrder)
            if (TableOf(p, item).GetItemBuyValue_By_UpgradeLevel() > 0) return item;
        return null;
    }

    private static GameItems? CheapestBuy(PlayerDataScriptable p)
    {
        GameItems? best = null;
        var bestPrice = int.MaxValue;
        foreach (var item in BuyOrder)
        {
            var price = TableOf(p, item).GetItemBuyValue_By_UpgradeLevel();
            if (price > 0 && price < bestPrice) { bestPrice = price; best = item; }
        }
        return best;
    }

    private bool Affordable(PlayerDataScriptable p)
    {
        if (AutoPlayerHazards.WantsSupplies(p, CashReserve)) return true;
        var item = _wakeByPurchase ? CheapestBuy(p) : NextBuy(p);
        var reserve = _wakeByPurchase ? 0 : CashReserve;
        return item is { } i && TableOf(p, i).GetItemBuyValue_By_UpgradeLevel() + reserve <= p.playerEarnings;
    }

    private static Upgrades TableOf(PlayerDataScriptable p, GameItems item) => item switch
    {
        GameItems.Shovel => p.shovel,
        GameItems.Inventory => p.inventory,
        GameItems.Battery => p.battery,
        _ => p.jetPack,
    };

    private void SetDig(bool held)
    {
        if (held == _digHeld && held == Context.Input.GetButton(StringsScript.Input_AutoDig)) return;
        _digHeld = held;
        Context.Input.SetHeld(StringsScript.Input_AutoDig, held);
    }

    private void Idle()
    {
        var input = Context.Input;
        input.SetAxis(StringsScript.Input_MoveAxisY, 0f);
        input.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        input.SetAxis(StringsScript.Input_LookAxisX, 0f);
        input.SetAxis(StringsScript.Input_LookAxisY, 0f);
        SetDig(false);
    }
}
