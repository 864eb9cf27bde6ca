using System.Numerics;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Economy;
using Deepfield.Game.Monetisation;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Survival;

/// <summary>The real game in play with the hazards at hand and their ads handler replaced by a double.</summary>
internal sealed class HazardRun : IDisposable
{
    public HazardRun(string? dir = null)
    {
        Run = new GameRun(dataDirectory: dir).UntilPlaying();
        Host.StepUntil(() => Host.TryFind<PlayerMove>() is not null, 10f, "the rig is active");
        // The timed special offer would cover the screen; hold it back.
        Host.Find<GameAdsHandler>().IsRewardedPopupShown = true;
        Ads.Clock = () => Host.Context.Time.Now;
        Shop.gameAdsHandler = Ads;
        Host.Find<RespawnHandler>().gameAdsHandler = Ads;
        Host.Find<EnemyManager>().gameAdsHandler = Ads;
        Host.Step();
    }

    public GameRun Run { get; }
    public TestHost Host => Run.Host;
    public PlayerDataScriptable Player => Run.Player;
    public FakeSurvivalAds Ads { get; } = new();
    public BuyConsumable Shop => Host.Find<BuyConsumable>();
    public GrenadeThrower Thrower => Host.Find<GrenadeThrower>();
    public LightPlacementHandler Lamps => Host.Find<LightPlacementHandler>();
    public TerrainRuntime Terrain => Host.Find<TerrainRuntime>();
    public PlayerMove Move => Host.Find<PlayerMove>();
    public Vector3 Feet => Move.groundCheck.Position;

    /// <summary>Turns the view to a pitch (positive looks down).</summary>
    public void Pitch(float degrees)
    {
        var look = Host.Find<PlayerLook>();
        look.UpdateLook(new Vector2(0f, look.xRotation - degrees));
        Host.Step();
    }

    public void Dispose() => Run.Dispose();
}
