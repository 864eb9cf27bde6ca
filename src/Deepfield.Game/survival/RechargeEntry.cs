using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>A meter's paid refill on the play screen: the price label ("Max" when full), its button and the pay step.</summary>
public abstract class RechargeEntry : Component
{
    public const string MaxLabel = "Max";

    /// <summary>The price last shown; -1 until one has been shown.</summary>
    public int currentBuyValue = -1;

    public PlayerDataScriptable? playerDataScriptable;

    /// <summary>The not-enough-cash message.</summary>
    public TextToastScriptable? textToastScriptable;

    public IEconomyAds? gameAdsHandler;

    // The entry sits on the always-shown play screen rather than a panel that is re-enabled, so it follows the
    // meter itself: a changed reading refreshes the price and the button.
    private (int Charge, int Max) _shown = (-1, -1);

    protected PlayerDataScriptable Data => playerDataScriptable ?? throw Missing(nameof(playerDataScriptable));

    protected abstract UiButton? RefillButton { get; }
    protected abstract UiText? PriceLabel { get; }
    protected abstract int CurrentCharge { get; }
    protected abstract int MaxCharge { get; }

    /// <summary>The price of a refill from the reading shown, by the divider of its fullness.</summary>
    protected abstract int PriceFor(int divider);

    /// <summary>What the button does when pressed.</summary>
    protected abstract void OnRefillPressed(UiRect? position);

    protected override void Awake() => _ = Data;

    protected override void OnEnable() => Initialize();

    protected override void Start()
    {
        if (RefillButton is { } button) button.AddListener(() => OnRefillPressed(button.GetComponent<UiRect>()));
        Data.OnEarningsUpdated += CheckForButtonOnCash;
        Data.OnEarningsUpdatedUnHooking.Add(CheckForButtonOnCash);
    }

    protected override void Update()
    {
        if ((CurrentCharge, MaxCharge) != _shown) Initialize();
    }

    protected override void OnDestroy()
    {
        if (playerDataScriptable is null) return;
        playerDataScriptable.OnEarningsUpdated -= CheckForButtonOnCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Remove(CheckForButtonOnCash);
    }

    /// <summary>Shows the price for the current reading (or "Max") and refreshes the button.</summary>
    public void Initialize()
    {
        var c = CurrentCharge;
        var m = MaxCharge;
        _shown = (c, m);
        if (c < m)
        {
            var price = currentBuyValue = PriceFor(RechargePrice.Divider(c, m));
            SetLabel("$" + price.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetLabel(MaxLabel);
        }
        CheckForButtonOnCash(Data.playerEarnings, null);
    }

    /// <summary>The button can be pressed only when the meter is not full and the cash covers the price shown.</summary>
    public void CheckForButtonOnCash(int cash, UiRect? position)
    {
        if (RefillButton is not { } button) return;
        button.Interactable = false;
        if (CurrentCharge < MaxCharge) button.Interactable = Data.playerEarnings >= currentBuyValue;
    }

    /// <summary>The cash step of a refill: a toast when short, else pay and raise the cash event.</summary>
    protected bool TryPay(int price, UiRect? position)
    {
        if (Data.playerEarnings < price)
        {
            UiManager.ShowToast(textToastScriptable);
            return false;
        }
        Data.playerEarnings -= price;
        Data.RaiseEarningsUpdated(position);
        return true;
    }

    protected void SetLabel(string text)
    {
        if (PriceLabel is { } label) label.Text = text;
    }

    protected InvalidOperationException Missing(string field) => new($"{GetType().Name} on '{Name}' has no {field}");
}
