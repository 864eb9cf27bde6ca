using System.Numerics;

namespace Deepfield.Game.Platform;

/// <summary>What the services layer asks of an advertising network. Answers and ad events may arrive on any thread.</summary>
public interface IAdNetworkSdk
{
    string Name { get; }

    /// <summary>Starts the network; <paramref name="onInitialized"/> is raised once it is ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Requests one ad of the kind for the ad unit; <paramref name="onAnswer"/> is raised with the fill or the failure.</summary>
    void Load(AdKind kind, string adUnitId, Action<AdLoadAnswer> onAnswer);

    /// <summary>A held ad that the network can still show.</summary>
    bool CanShow(LoadedAd? ad);

    /// <summary>Shows a full-screen ad over the game.</summary>
    void Show(LoadedAd ad, string placement, FullScreenAdCallbacks callbacks);

    /// <summary>Puts a banner or rectangle view on screen at an anchor or at fixed screen pixels; <paramref name="onPaid"/> gets its impression revenue.</summary>
    void ShowBanner(LoadedAd ad, ScreenAnchor anchor, Vector2? fixedPosition, Action<double>? onPaid);

    void HideBanner(LoadedAd ad);

    /// <summary>Releases the ad; a destroyed banner leaves the screen.</summary>
    void Destroy(LoadedAd? ad);
}
