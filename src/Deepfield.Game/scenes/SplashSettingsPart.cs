/*
 * Puts a settings button and the settings screen on the start canvas, and makes the start sequence
 * wait while that screen is open. The canvas and a GameStarter on the scene root have to exist
 * first, since Build throws without either.
 */
using System.Numerics;
using Deepfield.Engine.Interface;
using Deepfield.Game.Data;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>A settings button on the start screen; while the settings are open the play scenes wait.</summary>
internal static class SplashSettingsPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the settings button needs the canvas");
        var starter = ctx.Root?.GetComponent<GameStarter>() ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the settings button needs the start sequence");
        var open = UiBuild.Button(engine, root.Transform, "Open Settings", UiRect.At(new Vector2(0, 1), new Vector2(32, -28), new Vector2(280, 84), new Vector2(0, 1)),
            "Settings", UiBuild.CardColor, 36);
        var screen = SettingsPart.Build(ctx, root.Transform);
        var holder = engine.CreateObject("SettingsOpener", root.Transform);
        var navigator = holder.AddComponent<MenuNavigator>();
        holder.AddComponent(new SettingsOpener { OpenBtn = open, settingsScreen = screen, navigator = navigator });
        // The starter gets a function rather than a value, so it reads the screen's state at the
        // moment it asks, not as it was at build time.
        starter.HoldBeforePlay = () => screen.IsOpen;
        ctx.Share(screen);
    }
}
