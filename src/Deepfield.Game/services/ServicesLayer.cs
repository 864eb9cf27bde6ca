namespace KorvaneMediation;

/// <summary>The layer's class-wide state, cleared when an application context is torn down.</summary>
public static class ServicesLayer
{
    public static void ResetStatics()
    {
        CustomAdsScript.ResetStatics();
        AnalyticsManager.ResetStatics();
        AdsManager.ResetStatics();
        SDKManager.ResetStatics();
        LoadingScript.ResetStatics();
        ThreadDispatcher.ResetStatics();
        MaxManager.ResetStatics();
        AdmobBannerScript.ResetStatics();
        AdmobSqaureBannerScript.ResetStatics();
        MaxBannerScript.ResetStatics();
        MaxSqaureBannerScript.ResetStatics();
        InternetChecker.ResetStatics();
        RandomAdsScript.ResetStatics();
        RateUsAPIScript.ResetStatics();
        Print.Bind(null);
    }
}
