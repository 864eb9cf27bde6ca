namespace Deepfield.Game.Interface.Audio;

/// <summary>The kinds of button, each with its own click sound.</summary>
public enum ClickType
{
    BackBtn = 0,
    PlayBtn = 1,
    Error = 2,
    BatteryRefill = 3,
    HealthRecover = 4,
    ShovelUpgrade = 5,
    InventoryUpgrade = 6,
    BatteryUpgrade = 7,
    JetpackUpgrade = 8,
    LightBuy = 9,
    DynamiteBuy = 10,
    SellOre = 11,
}
