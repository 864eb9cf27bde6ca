namespace Deepfield.Game.Survival;

/// <summary>The recharge price rule shared by battery and health: the fuller the gauge, the cheaper the top-up.</summary>
public static class RechargePrice
{
    /// <summary>The divider of the full price for a level: 3 from three quarters, 2 from half, 1 below; 0 when full.</summary>
    public static int Divider(int current, int maximum)
    {
        if (current >= maximum) return 0;
        if (current >= 0.75f * maximum) return 3;
        if (current >= 0.5f * maximum) return 2;
        return 1;
    }

    /// <summary>0 for divider 0, minus the base for -1, otherwise the base divided (truncating).</summary>
    public static int ForDivider(int basePrice, int divider) => divider switch
    {
        0 => 0,
        -1 => -basePrice,
        _ => basePrice / divider,
    };
}
