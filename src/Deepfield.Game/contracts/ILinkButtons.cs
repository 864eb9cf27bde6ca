namespace Deepfield.Game.Contracts;

/// <summary>The three link buttons' targets; an address that is not configured opens nothing.</summary>
public interface ILinkButtons
{
    void OpenLink_MoreGames();
    void OpenLink_PrivacyPolicy();
    void OpenLink_RateUs();
}
