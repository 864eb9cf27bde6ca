/*
 * Builds the settings window hidden and returns the screen component that runs it. Build makes the
 * modal, then a tab and an empty content node for each title, and hands each page to the builder
 * that fills it with rows. Those builders place their rows in nodes made by Column and add
 * navigation items and refreshers to the SettingsPage they are given.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The settings screen over a scene's canvas: a window with four tabs (controls, display, sound, accessibility) and
/// a close button, navigable with the pointer, the keyboard and the gamepad.
/// </summary>
internal static class SettingsPart
{
    public const float Width = 1560;
    public const float Height = UiBuild.MaxModalHeight;
    /// <summary>
    /// Clears the tabs, which end at 112 + 64 = 176.
    /// </summary>
    private const float ContentTop = 200;
    /// <summary>
    /// The order fixes the page positions used in Build, so a change here must be matched in the
    /// four page builder calls.
    /// </summary>
    private static readonly string[] Titles = ["Controls", "Display", "Sound", "Accessibility"];

    public static SettingsScreen Build(SceneContext ctx, Transform canvas)
    {
        var engine = ctx.Engine;
        var (panel, window) = UiBuild.Modal(engine, canvas, "SettingsScreen", Width, Height, "Settings");
        var close = UiBuild.CloseCross(engine, window);
        // The holder hangs on the canvas beside the panel, not inside it, so hiding the panel
        // leaves the screen component and the navigator active.
        var holder = engine.CreateObject("SettingsScreen", canvas);
        var navigator = holder.AddComponent<MenuNavigator>();
        var screen = new SettingsScreen { ScreenPanel = panel, CloseBtn = close, navigator = navigator };

        var tabWidth = 300f;
        // Centres the row of tabs: 4 × 300 + 3 × 20 = 1260, so it starts at 150 and ends at 1410.
        var tabsLeft = (Width - tabWidth * Titles.Length - 20 * (Titles.Length - 1)) / 2;
        for (var i = 0; i < Titles.Length; i++)
        {
            var tab = UiBuild.Button(engine, window, "Tab " + Titles[i], UiBuild.TopLeft(tabsLeft + i * (tabWidth + 20), 112, tabWidth, 64), Titles[i], UiBuild.CardColor, 32);
            var content = UiBuild.Node(engine, window, Titles[i] + " Page", UiBuild.TopLeft(0, ContentTop, Width, Height - ContentTop));
            screen.Pages.Add(new SettingsPage { Title = Titles[i], Tab = tab, Content = content });
        }
        SettingsControlsPage.Build(ctx, screen.Pages[0]);
        SettingsDisplayPage.Build(ctx, screen.Pages[1]);
        SettingsSoundPages.BuildSound(ctx, screen.Pages[2]);
        SettingsSoundPages.BuildAccessibility(ctx, screen.Pages[3]);

        // Attached only once all pages are filled, so whatever the component does on being
        // attached finds them complete.
        holder.AddComponent(screen);
        panel.SetActive(false);
        return screen;
    }

    /// <summary>A column of a page: left or right half, or one centred column.</summary>
    public static Transform Column(EngineContext engine, SettingsPage page, string name, float x, float width) =>
        UiBuild.Node(engine, page.Content.Transform, name, UiRect.At(Vector2.Zero, new Vector2(x, 0), new Vector2(width, Height - ContentTop - 30))).Transform;
}
