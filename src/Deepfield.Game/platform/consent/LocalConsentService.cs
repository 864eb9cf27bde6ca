using Deepfield.Engine.Storage;

namespace Deepfield.Game.Platform;

/// <summary>
/// The consent service kept on this machine: whether the regulation applies comes from the local services' setting
/// (or the debug geography), the form is the in-game <see cref="ConsentFormView"/>, and a choice once made stands
/// until it is reset. It writes the standard keys the layer reads.
/// </summary>
public sealed class LocalConsentService(PreferenceStore prefs, ServiceCallbacks callbacks, bool consentRequired, ConsentFormView view) : IConsentService
{
    private const float AnswerSeconds = 0.2f;

    private readonly ConsentFormView _view = view;
    private readonly ServiceCallbacks _callbacks = callbacks;
    private bool _applies;

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    public bool IsConsentFormAvailable => _applies;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> onAnswer)
    {
        _applies = parameters.Geography switch
        {
            DebugGeography.EEA => true,
            DebugGeography.NotEEA => false,
            _ => consentRequired,
        };
        Status = !_applies ? ConsentStatus.NotRequired
            : prefs.HasKey(IConsentService.Pref_PurposeConsents) ? ConsentStatus.Obtained : ConsentStatus.Required;
        if (!_applies) prefs.SetInt(IConsentService.Pref_GdprApplies, 0);
        _callbacks.RaiseLater(AnswerSeconds, () => onAnswer(null));
    }

    public void LoadForm(Action<IConsentForm?, string?> onLoaded)
    {
        if (!_applies)
        {
            _callbacks.RaiseNow(() => onLoaded(null, "No consent form is needed here."));
            return;
        }
        _callbacks.RaiseLater(AnswerSeconds, () => onLoaded(new Form(this), null));
    }

    public void Reset()
    {
        prefs.DeleteKey(IConsentService.Pref_PurposeConsents);
        prefs.DeleteKey(IConsentService.Pref_GdprApplies);
        Status = ConsentStatus.Unknown;
    }

    private void Store(string purposes)
    {
        prefs.SetInt(IConsentService.Pref_GdprApplies, 1);
        prefs.SetString(IConsentService.Pref_PurposeConsents, purposes);
        Status = ConsentStatus.Obtained;
    }

    private sealed class Form(LocalConsentService service) : IConsentForm
    {
        public void Show(Action<string?> onDismissed) => service._view.Show(purposes =>
        {
            service.Store(purposes);
            service._callbacks.RaiseNow(() => onDismissed(null));
        });
    }
}
