/*
 * Checks how the cash header shortens amounts and how it sends currency icons across the screen.
 * The icon tests use EconomyFixture and watch a fixed pool of 20 icons: a burst marks icons busy,
 * and stepping the host lets them land and become free again.
 */
using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Economy;

public sealed class CashHeaderTests
{
    /// <summary>
    /// A suffix takes over only once the amount reaches 100 of its units: 99999 stays plain and
    /// 100000 becomes 100.0K. That is why 99000000000 still reads 99000.0M, while 1e11 turns into
    /// 100.0G.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-30f, "-30")]
    [InlineData(99999f, "99999")]
    [InlineData(100000f, "100.0K")]
    [InlineData(123456f, "123.5K")]
    [InlineData(250000000f, "250.0M")]
    [InlineData(1234567890f, "1234.6M")]
    [InlineData(99999999f, "100.0M")] // becomes 1e8 as a float
    [InlineData(99000000000f, "99000.0M")]
    [InlineData(1e11f, "100.0G")]
    [InlineData(1e14f, "100.0T")]
    [InlineData(1e17f, "100.0P")]
    [InlineData(1e20f, "100.0E")]
    [InlineData(1e23f, "100.0Z")]
    [InlineData(5e24f, "5000.0Z")]
    public void ConvertWithPrefix_uses_the_first_matching_row(float value, string expected) =>
        Assert.Equal(expected, HeaderManager.ConvertWithPrefix(value));

    [Fact]
    public void A_burst_that_finds_icons_busy_skips_them_and_stops_at_the_pool_end()
    {
        using var f = new EconomyFixture();
        var pool = f.Parts.Header.currencyIconBurstHandler;
        var from = f.Parts.Header.StartPos;
        var to = f.Parts.Header.EndPos;
        Assert.Equal(20, pool.CurrencyIconBursts.Count);
        Assert.Equal(0f, pool.DoIconBurst(from, to, 0, null, true));

        Assert.Equal(0.25f, pool.DoIconBurst(from, to, 5, null, true), 4);
        // Icons 0 to 4 are still flying, so this burst takes 5 to 9 and its last icon is number 9.
        Assert.Equal(0.25f, pool.DoIconBurst(from, to, 5, null, true), 4);
        Assert.Equal(10, InUse(pool));
        Assert.True(pool.CurrencyIconBursts[9].IsLastIcon);

        // Ten busy icons push the end mark to the pool's size before any free one is reached.
        Assert.Equal(0f, pool.DoIconBurst(from, to, 10, null, true));
        Assert.Equal(10, InUse(pool));

        f.Host.StepSeconds(2f);
        Assert.Equal(0, InUse(pool));
    }

    [Fact]
    public void A_spend_flies_from_the_header_to_the_button_without_scatter_and_an_unchanged_value_flies_nothing()
    {
        // The amount is set before the economy parts are built, so the header starts out from 500.
        using var f = new EconomyFixture(a => a.PlayerData.playerEarnings = 500);
        var header = f.Parts.Header;
        var pool = header.currencyIconBurstHandler;
        var button = f.Parts.OpenShop.Rect;
        f.Data.Sub_Cash(100, button);
        Assert.False(HeaderManager.IsCashAdding);
        Assert.Equal(header.IconCountToShow_OnSub, InUse(pool));
        var first = pool.CurrencyIconBursts[0];
        Assert.Equal(pool.LocalPointOf(header.EndPos), first.IconImage.Rect.AnchoredPosition);
        f.Host.Step(2);
        Assert.Equal(pool.LocalPointOf(header.EndPos), first.CurrentMove!.From);
        Assert.Equal(pool.LocalPointOf(button), first.CurrentMove.To);
        // The wait lets the spend's icons land. Without it the count of zero below would still
        // include them.
        f.Host.StepSeconds(2f);
        Assert.Equal("$400", header.earningAmount.Text);

        // An amount of zero starts no icons.
        f.Data.SetCash(0, null);
        Assert.False(HeaderManager.DoCashAddIcons);
        Assert.Equal(0, InUse(pool));
    }

    private static int InUse(CurrencyIconBurstHandler pool) => pool.CurrencyIconBursts.Count(i => i.IsInUse);
}
