using Deepfield.Game.Interface.Graphics;
using Deepfield.Game.Interface.Helpers;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The helpers that live for the whole run, made by the first scene that needs them: the graphics quality and
/// the periodic memory clean-up; and the safe-area fit and camera of the scene's own interface.
/// </summary>
internal static class RunHelpersPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        if (GraphicsHelper.Instance is null) engine.CreateObject(nameof(GraphicsHelper)).AddComponent<GraphicsHelper>();
        if (!OptimizationHelper.optimizationHelperReady_static && engine.FindObjectOfType<OptimizationHelper>(includeInactive: true) is null)
            engine.CreateObject(nameof(OptimizationHelper)).AddComponent<OptimizationHelper>();
        if (ctx.CanvasRoot is { } root) root.GameObject.AddComponent(new SafeAreaScript { Panel = root });
        // The play canvas is drawn through the player's camera, as the cash header's flying icons expect.
        if (ctx.Canvas is { } canvas && ctx.Find<PlayerRig>() is { } rig)
            engine.CreateObject(nameof(CanvasCameraHelper), ctx.Root?.Transform).AddComponent(new CanvasCameraHelper
            {
                headerManagerScriptable = ctx.Assets.HeaderManager,
                AllGameCanvas = [canvas],
                cameraForScreen = rig.CameraBase.GameObject,
            });
    }
}
