namespace KorvaneMediation;

/// <summary>The first network pays in micro-units of the currency.</summary>
public static class AdmobRevenue
{
    public static long Micros(double usd) => (long)Math.Round(usd * 1000000);
}
