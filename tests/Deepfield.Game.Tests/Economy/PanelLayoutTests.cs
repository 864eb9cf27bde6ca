/*
 * Checks the geometry of the economy panels by laying them out at several screen sizes and reading
 * the resulting rectangles. The first test opens one panel at a time, compares its window with the
 * screen and the cash header, and asks the interface which control lies under each button's
 * centre. The second fills the sell or bag panel with a row for each holdable ore and checks that
 * the last row ends above the footer. Rectangles are read only after the host has stepped with the
 * panel open.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;

namespace Deepfield.Game.Tests.Economy;

/// <summary>Every panel fits the screen, stays clear of the cash header and leaves all its buttons reachable.</summary>
public sealed class PanelLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Panels_fit_the_screen_and_every_button_can_be_clicked(int width, int height)
    {
        // The setup runs on the assets before play. A capacity of 40 leaves room for one unit of
        // each holdable ore, and marking the ores as found keeps the new-ore popup from opening on
        // the picks.
        using var f = new EconomyFixture(a =>
        {
            EconomyFixture.Capacities(a, 40);
            a.PlayerData.playerEarnings = 10_000;
            a.PlayerData.gameOresFound.AddRange(GameAssets.HoldableOres);
        });
        f.Context.Interface.ScreenSize = new Vector2(width, height);
        foreach (var ore in GameAssets.HoldableOres) f.Pick(ore);
        var screen = new ScreenRect(0, 0, width, height);
        var header = f.Parts.Header.earningsObject.GetComponent<UiRect>()!.ScreenRect();

        foreach (var panel in new[] { f.Parts.NewOrePanel, f.Parts.SellPanel, f.Parts.BagPanel, f.Parts.ShopPanel })
        {
            // The other panels are closed first, as an open one could lie on top and answer the
            // hit test in place of the tested panel.
            foreach (var other in new[] { f.Parts.NewOrePanel, f.Parts.SellPanel, f.Parts.BagPanel, f.Parts.ShopPanel }) other.SetActive(false);
            panel.SetActive(true);
            f.Host.Step(2);
            var window = panel.Transform.Children.First(c => c.GameObject.Name == "Window").GameObject.GetComponent<UiRect>()!.ScreenRect();
            Assert.True(Inside(window, screen), $"{panel.Name} leaves the screen at {width}x{height}: {window}");
            // A zero area means no overlap, so a window that merely touches the header's edge
            // passes.
            Assert.True(window.Intersect(header).Width * window.Intersect(header).Height == 0, $"{panel.Name} runs under the header at {width}x{height}");
            var buttons = new List<UiButton>();
            panel.GetComponentsInChildren(buttons);
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var rect = button.Rect.ScreenRect();
                Assert.True(Inside(rect, window), $"'{button.Name}' of {panel.Name} sticks out of its window at {width}x{height}");
                // Only the centre of the button is probed. A cover over a corner would go
                // unnoticed, but one over the centre returns a different control, whose name goes
                // into the message.
                var reached = f.Context.Interface.SelectableAt(rect.Center);
                Assert.True(reached == button, $"'{button.Name}' of {panel.Name} is covered by '{reached?.Name}' at {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(true, "Footer")]
    [InlineData(false, "SellAllForAd")]
    public void Seven_kinds_of_rows_fit_above_the_panels_footer(bool sellPanel, string footerName)
    {
        using var f = new EconomyFixture(a =>
        {
            EconomyFixture.Capacities(a, 40);
            a.PlayerData.gameOresFound.AddRange(GameAssets.HoldableOres);
        });
        foreach (var ore in GameAssets.HoldableOres) f.Pick(ore);
        var panel = sellPanel ? f.Parts.SellPanel : f.Parts.BagPanel;
        panel.SetActive(true);
        f.Host.Step(2);
        var footer = panel.GetComponentsInChildrenNamed(footerName).ScreenRect();
        // The two panels keep their rows in different lists: the sell panel shows the inventory
        // elements and the bag panel the collected ones.
        var rows = sellPanel
            ? f.Screen.inventoryElements.Select(r => r.GetComponent<UiRect>()!)
            : f.Screen.collectedElements.Select(r => r.GetComponent<UiRect>()!);
        var last = rows.Last().ScreenRect();
        Assert.Equal(7, rows.Count());
        // Y grows downwards, so Max.Y is the bottom of the last row and footer.Y the top of the
        // footer; equal values still fit.
        Assert.True(last.Max.Y <= footer.Y, $"the last row ends at {last.Max.Y}, the footer starts at {footer.Y}");
    }

    /// <summary>
    /// Half a unit of slack absorbs rounding in the layout: against an outer edge at 0, an inner
    /// edge at -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;
}

internal static class LayoutLookup
{
    /// <summary>
    /// Searches inactive children too and returns the first match; a name that is missing throws
    /// instead of giving null.
    /// </summary>
    public static UiRect GetComponentsInChildrenNamed(this GameObject root, string name)
    {
        var rects = new List<UiRect>();
        root.GetComponentsInChildren(rects, includeInactive: true);
        return rects.First(r => r.Name == name);
    }
}
