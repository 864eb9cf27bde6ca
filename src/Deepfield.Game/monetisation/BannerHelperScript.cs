/*
 * Each change of the component's enabled state becomes one banner request to the ads handler, with
 * separate type, position and on/off switch for showing and hiding.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Game.Monetisation;

/// <summary>Asks for a banner while its object is shown and for another (or none) when it is hidden.</summary>
public sealed class BannerHelperScript : Component
{
    public GameAdsHandler? gameAdsHandler;
    public BannerType OnEnableBannerType = BannerType.SimpleBanner;
    public BannerPosition OnEnablebannerPosition = BannerPosition.TopCenter;
    public bool OnEnableCheck = true;
    /// <summary>
    /// NONE is the type GameAdsHandler also sends to hide banners, so by default hiding this object
    /// takes the banner down.
    /// </summary>
    public BannerType OnDisableBannerType = BannerType.NONE;
    public BannerPosition OnDisablebannerPosition = BannerPosition.TopCenter;
    public bool OnDisableCheck = true;

    protected override void OnEnable()
    {
        if (OnEnableCheck && Presence.IsAlive(gameAdsHandler)) gameAdsHandler!.ShowBannerAd(OnEnableBannerType, OnEnablebannerPosition);
    }

    protected override void OnDisable()
    {
        if (OnDisableCheck && Presence.IsAlive(gameAdsHandler)) gameAdsHandler!.ShowBannerAd(OnDisableBannerType, OnDisablebannerPosition);
    }
}
