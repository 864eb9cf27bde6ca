using System.Collections;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Data;

/// <summary>The start sequence: show the version, wait for the services layer to come up, report the start, load the play scenes.</summary>
public sealed class GameStarter : Component
{
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public UiText? VersionText;

    /// <summary>Authored: load only the controllers scene. Off in a release build.</summary>
    public bool IsTestMode;

    /// <summary>Optional: offers to put back a kept save when the current one is damaged.</summary>
    public SaveRestoreOffer? RestoreOffer;

    /// <summary>Optional: while true the play scenes wait (the player is busy on the start screen's settings).</summary>
    public Func<bool>? HoldBeforePlay;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        if (VersionText is not null) VersionText.Text = "v" + ApplicationVersion.Current;
        Context.Time.TargetFrameRate = 300;
        Context.Time.SleepTimeout = EngineTime.NeverSleep;
        yield return HalfSecond;
        yield return new WaitUntil(() => Context.FindObjectOfType<IMediationFacade>() is not null);
        var facade = Context.FindObjectOfType<IMediationFacade>()!;
        facade.StartMediationPlugin();
        yield return new WaitUntil(facade.IsPluginInitialized());
        facade.GameStartEvent();
        if (RestoreOffer is not null)
        {
            RestoreOffer.OfferIfDamaged();
            yield return new WaitUntil(() => RestoreOffer.Decided);
        }
        if (HoldBeforePlay is not null) yield return new WaitUntil(() => !HoldBeforePlay());
        GameplayManager.LoadGameArea(IsTestMode);
    }
}
