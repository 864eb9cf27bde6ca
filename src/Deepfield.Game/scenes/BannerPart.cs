using Deepfield.Game.Monetisation;

namespace Deepfield.Game.Scenes;

/// <summary>The controls' banner: a simple banner at top centre while play is on, between the gauges and the cash.</summary>
internal static class BannerPart
{
    public static void Build(SceneContext ctx)
    {
        var ads = ctx.GameAdsHandler!;
        // Off until the game ads handler has applied the remote switches; it switches the helper on.
        var helper = new BannerHelperScript { gameAdsHandler = ads, Enabled = false };
        ads.GameObject.AddComponent(helper);
        ads.BannerHelperScriptOnController = helper;
    }
}
