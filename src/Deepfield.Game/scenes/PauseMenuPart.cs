/*
 * Builds the pause panel and its three buttons on the scene's canvas, has SettingsPart build the
 * settings screen, and wires both into one PauseMenu component. GameExitHandler and PlayerRig must
 * already be in the context, because Build requires both. At the end the menu and the settings
 * screen are shared for parts built later.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The pause menu of the controllers scene, with the settings screen it opens. Built after the overlay, whose exit
/// question it asks; that question is then moved back on top, over the menu.
/// </summary>
internal static class PauseMenuPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the pause menu needs the canvas");
        var canvas = root.Transform;
        var exit = ctx.Require<GameExitHandler>();
        var rig = ctx.Require<PlayerRig>();

        var (panel, window) = UiBuild.Modal(engine, canvas, "PauseMenu", 760, 720, "Paused");
        var lastSaved = UiBuild.Text(engine, window, "Last Saved", UiBuild.TopLeft(40, 104, 680, 44), "", 28, UiBuild.TextMuted);
        // Each entry is centred in the 760 wide window, 130 + 500 + 130, and the tops step by 130,
        // which leaves 30 between buttons 100 high.
        UiButton Entry(string label, Color color, float y) =>
            UiBuild.Button(engine, window, label, UiBuild.TopLeft(130, y, 500, 100), label, color, 44);
        var resume = Entry("Resume", UiBuild.AccentGreen, 190);
        var settings = Entry("Settings", UiBuild.AccentBlue, 320);
        var quit = Entry("Quit", UiBuild.AccentRed, 450);
        var hint = UiBuild.Text(engine, window, "Resume Hint", UiBuild.TopLeft(40, 610, 680, 44), "", 26, UiBuild.TextMuted);
        hint.GameObject.AddComponent(new ControlHintText { Text = hint, Action = ControlActions.Back, Format = "{0} to resume" });

        var settingsScreen = SettingsPart.Build(ctx, canvas);
        // A separate object from the panel, so hiding the panel does not deactivate the menu
        // component or its navigator.
        var holder = engine.CreateObject("PauseMenu", canvas);
        var navigator = holder.AddComponent<MenuNavigator>();
        // The restWhilePaused list is collected once, here: a PlayerEnviromentalInteraction added
        // after this call is not in it.
        var menu = new PauseMenu
        {
            PausePanel = panel,
            ResumeBtn = resume,
            SettingsBtn = settings,
            QuitBtn = quit,
            LastSavedText = lastSaved,
            navigator = navigator,
            gameExitHandler = exit,
            settingsScreen = settingsScreen,
            restWhilePaused = [rig.Input, .. engine.FindObjectsOfType<PlayerEnviromentalInteraction>(includeInactive: true)],
        };
        holder.AddComponent(menu);
        panel.SetActive(false);
        // The link runs both ways, as the menu was given this handler above.
        exit.pauseMenu = menu;
        exit.GameExitPopup.Transform.SetAsLastSibling();
        var camera = rig.CameraHolder.GameObject.GetComponent<Camera>() ?? throw new InvalidOperationException("the player rig has no camera");
        rig.CameraBase.GameObject.AddComponent(new FieldOfViewSetting { camera = camera });
        ctx.Share(menu);
        ctx.Share(settingsScreen);
    }
}
