using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Digging;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The depth read-out of the controllers scene: measures the player's body, shows the depth at the upper right of
/// the HUD, keeps the greatest depth for the spider schedule and gives the shovel and the dynamite its scale.
/// </summary>
public static class DepthPart
{
    /// <summary>World units per display metre: the field is built one unit to the metre.</summary>
    public const float UnitsPerMetre = 1f;

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the depth read-out needs the canvas");
        var rig = ctx.Require<PlayerRig>();
        // Under the sell and shop buttons at the upper right, clear of every button and of the banner.
        var text = SceneUi.Text(engine, "Depth Text", root, SceneUi.At(1f, 0f, -30f, 330f, 330f, 64f), "", 46, TextAnchor.MiddleRight);
        text.Bold = true;

        var checker = new DepthChecker
        {
            playerDataScriptable = ctx.PlayerData,
            DistanceShowMultipier = UnitsPerMetre,
            playerBody = rig.Body.Transform,
            // The body's height when its feet stand on the untouched field.
            GroundSurfacePos = new(0f, Env1Field.SurfaceY - PlayerRig.FeetOffset, 0f),
            DepthText = text,
            gameAdsHandler = ctx.GameAdsHandler is { } ads ? new GameAdsSurvivalBridge(ads) : null,
            enemyManager = ctx.Find<EnemyManager>(),
        };
        rig.Body.AddComponent(checker);
        rig.Digging.depthChecker = checker;
        if (ctx.Find<GrenadeThrower>() is { } thrower) thrower.depthChecker = checker;
        ctx.Share(checker);
        // The map screen binds to the read-out through this seam.
        ctx.Share<IDepthReadout>(checker);
    }
}
