namespace Deepfield.Game.Platform;

/// <summary>
/// The consent service as the layer calls it. Answers arrive later, off the main thread when live; an error is a
/// message, null when there is none. The service writes the standard consent preference keys itself.
/// </summary>
public interface IConsentService
{
    /// <summary>The standard keys the service writes once the player has chosen.</summary>
    const string Pref_GdprApplies = "IABTCF_gdprApplies";
    const string Pref_PurposeConsents = "IABTCF_PurposeConsents";

    ConsentStatus Status { get; }
    bool IsConsentFormAvailable { get; }

    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> onAnswer);

    void LoadForm(Action<IConsentForm?, string?> onLoaded);

    /// <summary>Forgets the stored consent, so the next game session asks again.</summary>
    void Reset();
}

/// <summary>A loaded consent form; dismissed once the player has made a choice.</summary>
public interface IConsentForm
{
    void Show(Action<string?> onDismissed);
}
