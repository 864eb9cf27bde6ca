using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>Binds the present link buttons to the services facade: more games, privacy policy, rate us.</summary>
public sealed class LinksSettings : Component
{
    public UiButton? BtnMoreGames;
    public UiButton? BtnPrivacyPolicy;
    public UiButton? BtnRateUs;

    protected override void Start()
    {
        BtnMoreGames?.AddListener(() => Links()?.OpenLink_MoreGames());
        BtnPrivacyPolicy?.AddListener(() => Links()?.OpenLink_PrivacyPolicy());
        BtnRateUs?.AddListener(() => Links()?.OpenLink_RateUs());
    }

    // Looked up on each press: the facade lives in the start scene, and a play scene run alone has none.
    private ILinkButtons? Links() => Context.FindObjectOfType<ILinkButtons>() is { } l && Presence.IsAlive(l) ? l : null;
}
