using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Contracts;

/// <summary>The shared waits of the game's timed sequences, made once instead of on every wait.</summary>
public static class YieldWaitSecondsScript
{
    public static readonly WaitForSeconds waitForSeconds0 = new(0f);
    public static readonly WaitForSeconds waitForSeconds0_5 = new(0.5f);
    public static readonly WaitForSeconds waitForSeconds1 = new(1f);
    public static readonly WaitForSeconds waitForSeconds2 = new(2f);
    public static readonly WaitForSeconds waitForSeconds3 = new(3f);
    public static readonly WaitForSeconds waitForSeconds4 = new(4f);
    public static readonly WaitForSeconds waitForSeconds5 = new(5f);
    public static readonly WaitForSeconds waitForSeconds6 = new(6f);
    public static readonly WaitForSeconds waitForSeconds7 = new(7f);
    public static readonly WaitForSeconds waitForSeconds8 = new(8f);
    public static readonly WaitForSeconds waitForSeconds9 = new(9f);
    public static readonly WaitForSeconds waitForSeconds10 = new(10f);
    public static readonly WaitForSeconds waitForSeconds200 = new(200f);

    private static readonly WaitForSeconds[] ByWholeSecond =
    [
        waitForSeconds1, waitForSeconds2, waitForSeconds3, waitForSeconds4, waitForSeconds5,
        waitForSeconds6, waitForSeconds7, waitForSeconds8, waitForSeconds9, waitForSeconds10,
    ];

    /// <summary>The n-second wait for n from 1 to 10; the zero wait for anything else.</summary>
    public static WaitForSeconds RandomValue(int n) => n is >= 1 and <= 10 ? ByWholeSecond[n - 1] : waitForSeconds0;

    /// <summary>A wait of a whole number of seconds drawn from <paramref name="MinValue"/> to <paramref name="MaxValue"/> − 1.</summary>
    public static WaitForSeconds GetRandomValue(SharedRandom random, int MinValue, int MaxValue) =>
        RandomValue(random.Range(MinValue, MaxValue));
}
