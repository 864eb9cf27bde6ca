/*
 * Mirrors the player's cash in one live header. Start claims that role, registers with
 * headerManagerScriptable, keeps the object across loads and subscribes UpdateCashText and
 * ShowCashBurstEffect to OnEarningsUpdated. The burst compares the new cash with
 * CurrentCashValue_static to tell a gain from a spend, and Update follows cash that changed
 * without the event. The static members share one state per game context, which ResetStatics
 * clears on teardown or when the live header is destroyed.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>
/// The long-lived cash header: shows the cash in short form, bursts coins on every change and opens the
/// upgrade shop from its cash button. One header at a time; a second one removes itself.
/// </summary>
public sealed class HeaderManager : Component, ICashHeader
{
    public GameObject earningsObject = null!;
    public UiText earningAmount = null!;
    public PlayerDataScriptable playerDataScriptable = null!;
    public HeaderManagerScriptable headerManagerScriptable = null!;
    public UiButton CashShop = null!;
    public Canvas HeaderCashCanvas = null!;
    public CurrencyIconBurstHandler currencyIconBurstHandler = null!;
    public UiRect StartPos = null!;
    public UiRect EndPos = null!;
    public Sprite? IconToUse;
    public int IconCountToShow_OnAdd = 10;
    public int IconCountToShow_OnSub = 6;

    /// <summary>The interface camera the header is drawn with, or null for an overlay.</summary>
    public GameObject? CanvasCamera { get; private set; }

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared
    {
        /// <summary>
        /// The header that claimed the role in Start. The references below are copied from it so
        /// that the static methods work without an instance.
        /// </summary>
        public HeaderManager? Live;
        public PlayerDataScriptable? PlayerData;
        public UiText? EarningAmount;
        public GameObject? EarningsObject;
        /// <summary>
        /// CurrentCashValue is the baseline the next change is compared with, so whatever shows new
        /// cash must also move it.
        /// </summary>
        public int CurrentCashValue, NewCashValue;
        public bool IsCashAdding, DoCashAddIcons;
    }

    private static Shared Statics => ContextSlot<Shared>.Current;
    private static HeaderManager? live { get => Statics.Live; set => Statics.Live = value; }
    private static PlayerDataScriptable? playerDataScriptable_static { get => Statics.PlayerData; set => Statics.PlayerData = value; }
    private static UiText? earningAmount_static { get => Statics.EarningAmount; set => Statics.EarningAmount = value; }
    private static GameObject? earningsObject_static { get => Statics.EarningsObject; set => Statics.EarningsObject = value; }
    public static int CurrentCashValue_static { get => Statics.CurrentCashValue; set => Statics.CurrentCashValue = value; }
    public static int NewCashValue_static { get => Statics.NewCashValue; set => Statics.NewCashValue = value; }
    public static bool IsCashAdding { get => Statics.IsCashAdding; set => Statics.IsCashAdding = value; }
    public static bool DoCashAddIcons { get => Statics.DoCashAddIcons; set => Statics.DoCashAddIcons = value; }

    protected override void Awake()
    {
        // Finds an earlier header only once that one has run Start, where live is set.
        if (Presence.IsAlive(live) && live != this) Destroy(GameObject);
    }

    protected override void Start()
    {
        // Repeats the check so that a header already marked for removal neither subscribes nor
        // replaces the live one.
        if (Presence.IsAlive(live) && live != this) return;
        live = this;
        Context.OnTeardown(ResetStatics);
        headerManagerScriptable.headerManager = this;
        Context.KeepAcrossLoads(GameObject);
        playerDataScriptable_static = playerDataScriptable;
        earningAmount_static = earningAmount;
        earningsObject_static = earningsObject;
        // The baseline has to be set before events arrive: left at 0, a spend from 500 to 400
        // would look like a gain.
        CurrentCashValue_static = playerDataScriptable.playerEarnings;
        playerDataScriptable.OnEarningsUpdated += UpdateCashText;
        playerDataScriptable.OnEarningsUpdated += ShowCashBurstEffect;
        CashShop.AddListener(OnCashShop);
        // Subscribing raises no event, so the first text is written by hand.
        UpdateCashText(playerDataScriptable.playerEarnings, null);
    }

    protected override void Update()
    {
        // A load replaces the cash without an event; follow it so the text and the next burst start from the truth.
        var cash = playerDataScriptable.playerEarnings;
        // After an event ShowCashBurstEffect has already moved the baseline, so this usually
        // returns. Cash changed in another way gets new text but no coins.
        if (cash == CurrentCashValue_static) return;
        CurrentCashValue_static = cash;
        UpdateCashText(cash, null);
    }

    protected override void OnDestroy()
    {
        // A header that never became live has no subscriptions, and its removal must not clear the
        // live one's state.
        if (live != this) return;
        playerDataScriptable.OnEarningsUpdated -= UpdateCashText;
        playerDataScriptable.OnEarningsUpdated -= ShowCashBurstEffect;
        ResetStatics();
    }

    private static void ResetStatics()
    {
        live = null;
        playerDataScriptable_static = null;
        earningAmount_static = null;
        earningsObject_static = null;
        CurrentCashValue_static = NewCashValue_static = 0;
        IsCashAdding = DoCashAddIcons = false;
    }

    /// <summary>
    /// Pos is unused but needed to match the OnEarningsUpdated signature. A value of 250000 shows
    /// "$250.0K".
    /// </summary>
    public static void UpdateCashText(int value, UiRect? Pos)
    {
        if (earningAmount_static is not null) earningAmount_static.Text = "$" + ConvertWithPrefix(value);
    }

    /// <summary>The short form: one decimal and a letter from 100000 up ("100.0K"), the plain number below.</summary>
    public static string ConvertWithPrefix(float Value) => CashNumberFormat.Convert(Value);

    public void ShowCashBurstEffect(int value, UiRect? Pos)
    {
        var current = CurrentCashValue_static;
        DoCashAddIcons = false;
        NewCashValue_static = value;
        if (value == current)
        {
            CurrentCashValue_static = value;
            return;
        }
        // From a baseline of 500, a value of 800 is a gain and sends up to 10 coins from the
        // origin to EndPos; 300 is a spend and sends up to 6 the other way.
        IsCashAdding = value >= current;
        DoCashAddIcons = true;
        CurrentCashValue_static = value;
        // A change that names no place on screen uses StartPos.
        var origin = Pos ?? StartPos;
        if (IsCashAdding) currencyIconBurstHandler.DoIconBurst(origin, EndPos, IconCountToShow_OnAdd, IconToUse, true);
        else currencyIconBurstHandler.DoIconBurst(EndPos, origin, IconCountToShow_OnSub, IconToUse, false);
    }

    public static void ShowHeaderCash()
    {
        // Does nothing before a header has started or after the statics were reset.
        if (earningsObject_static is null || playerDataScriptable_static is null) return;
        earningsObject_static.SetActive(true);
        // Moves the baseline to the present cash, so the next burst does not count changes made
        // before the header was shown.
        CurrentCashValue_static = playerDataScriptable_static.playerEarnings;
        UpdateCashText(CurrentCashValue_static, null);
    }

    public static void HideHeaderCash() => earningsObject_static?.SetActive(false);

    /// <summary>
    /// The static methods already hold these names, so the interface is implemented explicitly and
    /// forwards to them.
    /// </summary>
    void ICashHeader.ShowHeaderCash() => ShowHeaderCash();

    void ICashHeader.HideHeaderCash() => HideHeaderCash();

    public void OnCashShop() => headerManagerScriptable.OnCashShop();

    public void SetCashShopBtnActive(bool value) => CashShop.GameObject.SetActive(value);

    public void SetCanvasCamera(GameObject? camera)
    {
        HeaderCashCanvas.Enabled = false;
        CanvasCamera = camera;
        // Leaves the canvas enabled even if it was off before the call.
        HeaderCashCanvas.Enabled = true;
    }
}
