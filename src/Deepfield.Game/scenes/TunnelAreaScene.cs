using System.Numerics;
using Deepfield.Game.Data;

namespace Deepfield.Game.Scenes;

/// <summary>The tunnel scene, loaded on its own: it reads the player data at start and saves at its chest.</summary>
public static partial class TunnelAreaScene
{

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = engine.CreateObject("Tunnel");
        ctx.Root = root;
        var controllers = engine.CreateObject("Tunnel Controllers", root.Transform);
        ctx.LoadDataHandler = (LoadDataHandler)controllers.AddComponent(new LoadDataHandler { playerDataScriptable = ctx.PlayerData });
        // No checkpoint marker here: a save in the tunnel keeps the field's checkpoint.
        ctx.SaveDataHandler = (SaveDataHandler)controllers.AddComponent(new SaveDataHandler { playerDataScriptable = ctx.PlayerData });

        var (canvas, canvasRoot) = SceneUi.Canvas(engine, "Tunnel Canvas", 10, root.Transform);
        ctx.Canvas = canvas;
        ctx.CanvasRoot = canvasRoot;

        foreach (var part in Parts) part(ctx);
    }
}
