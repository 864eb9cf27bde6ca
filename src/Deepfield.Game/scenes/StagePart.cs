using Deepfield.Game.Autoplay;

namespace Deepfield.Game.Scenes;

/// <summary>A staged moment of the hazards or of the player's tools, or a fixed view, when the build settings name one.</summary>
public static class StagePart
{
    public static void Build(SceneContext ctx)
    {
        if (ctx.Settings.View is { } view)
            ctx.Engine.CreateObject("FixedView", ctx.Root?.Transform).AddComponent(new FixedView { View = view });
        if (ctx.Settings.Stage is not { } stage) return;
        if (WorldStage.Stages(stage)) { ctx.Engine.CreateObject("WorldStage").AddComponent(new WorldStage { Stage = stage }); return; }
        if (StrokeStage.Names(stage)) { ctx.Engine.CreateObject("StrokeStage", ctx.Root?.Transform).AddComponent(new StrokeStage { Stage = stage }); return; }
        if (PlayerStage.Names(stage)) ctx.Engine.CreateObject("PlayerStage", ctx.Root?.Transform).AddComponent(new PlayerStage { Stage = stage });
        else ctx.Engine.CreateObject("HazardStage", ctx.Root?.Transform).AddComponent(new HazardStage { Stage = stage });
    }
}
