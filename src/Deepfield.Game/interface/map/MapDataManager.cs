/*
 * Brings in the map button and opens and closes the map screen. The introduction starts either
 * from CheckSetActiveShowBtn, by dig count, or from ShowMapAfterTutorialEnds, and both end in
 * ShowHandTutAfterDelay, which reveals the hand and the button. The first press in OnShowMapBtn
 * stores a preference that shuts both ways in and makes Start show the button at once from then
 * on.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Interface.Map;

/// <summary>
/// The map screen and its button. The button is introduced once, with its animation and a pointing hand,
/// after the 50th lifetime dig stroke or right after the tutorial; from the first opening on it always shows.
/// </summary>
public sealed class MapDataManager : Component, IMapDigs
{
    public const string PrefMapOpened = "MapOpened";
    private const string HandCall = nameof(ShowHandTutAfterDelay);
    private const float AfterTutorialWait = 1f;

    public int ShowMapBtnOpenAfterTotalDigs = 50;
    public UiButton ShowMapBtn = null!;
    public UiButton CloseMapBtn = null!;
    public GameObject MapScreenBase = null!;
    public TutorialHandler? tutorialHandler;
    public float DelayAfterAnimToShowHandTut = 1.3f;
    public GameObject MapInAnimation = null!;
    public GameObject MapTutHand = null!;
    /// <summary>
    /// Held in memory only, unlike the stored preference: it stops later digs from restarting the
    /// animation, but a new instance may introduce the button again until the map has been opened.
    /// </summary>
    public bool IsMapAnimShown;
    public IActionSender? gameAdsHandler;

    private bool MapShown => Context.Prefs.GetInt(StringsScript.Pref_MapShown) == 1;

    private bool TutorialShowing => Presence.IsAlive(tutorialHandler) && tutorialHandler!.IsShowingTutorial;

    protected override void Start()
    {
        ShowMapBtn.GameObject.SetActive(MapShown);
        ShowMapBtn.AddListener(OnShowMapBtn);
        CloseMapBtn.AddListener(OnCloseMapBtn);
    }

    public void CheckSetActiveShowBtn(int TotalDigs)
    {
        // The count is compared as a minimum, so 49 waits and 50 passes, and a total that went
        // beyond 50 during the tutorial still counts on the first call after it.
        if (MapShown || TutorialShowing || TotalDigs < ShowMapBtnOpenAfterTotalDigs || IsMapAnimShown) return;
        IsMapAnimShown = true;
        MapInAnimation.SetActive(true);
        Invoke(HandCall, ShowHandTutAfterDelay, DelayAfterAnimToShowHandTut);
    }

    /// <summary>After the tutorial only the hand and the button appear, without the introduction's animation.</summary>
    public void ShowMapAfterTutorialEnds()
    {
        if (MapShown || IsMapAnimShown) return;
        // Two waits in a row: with the defaults the hand appears after 1 + 1.3 = 2.3 seconds.
        Invoke("ShowMapAfterTutorial", () => Invoke(HandCall, ShowHandTutAfterDelay, DelayAfterAnimToShowHandTut), AfterTutorialWait);
    }

    public void ShowHandTutAfterDelay()
    {
        // Has an effect only after the dig introduction; the tutorial route does not turn the
        // animation on.
        MapInAnimation.SetActive(false);
        MapTutHand.SetActive(true);
        ShowMapBtn.GameObject.SetActive(true);
    }

    public void OnShowMapBtn()
    {
        if (!MapShown)
        {
            Context.Prefs.SetInt(StringsScript.Pref_MapShown, 1);
            MapTutHand.SetActive(false);
            tutorialHandler?.TrackTutorialStep(10);
        }
        MapScreenBase.SetActive(true);
        // A separate key from the one above, so the analytics action is sent on the first opening
        // recorded under it, whichever way the button came to be shown.
        if (Context.Prefs.GetInt(PrefMapOpened) == 0)
        {
            Context.Prefs.SetInt(PrefMapOpened, 1);
            TrackActions(AnalyticsActions.MapOpened());
        }
        Context.Prefs.Save();
    }

    public void OnCloseMapBtn() => MapScreenBase.SetActive(false);

    public void TrackActions(string[] actions) => gameAdsHandler?.SendActions(actions);
}
