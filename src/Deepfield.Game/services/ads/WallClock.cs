namespace KorvaneMediation;

/// <summary>The wall clock the layer dates ads with.</summary>
public static class WallClock
{
    public static DateTime UtcNow() => DateTime.UtcNow;
}
