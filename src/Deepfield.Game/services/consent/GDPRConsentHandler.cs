using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// Runs the consent service once per game session during start-up: asks for the consent state, shows the form when
/// consent is required, then turns the standard purpose keys into the layer's two flags (the regulation applies,
/// personalised ads allowed) and hands them to the analytics services. A failed step is logged and leaves the flags
/// of earlier sessions in force.
/// </summary>
public sealed class GDPRConsentHandler : Component, IConsentFlow
{
    public const string Tag = "GDPRTAG";
    private const int PurposeCount = 11;

    // Purposes 1, 2, 3, 4, 7, 9 and 10 allow personalised ads; purposes 1, 2, 7, 9 and 10 alone allow only plain ones.
    private static readonly int[] PersonalisedPositions = Positions("1 2 3 4 7 9 10");
    private static readonly int[] PlainPositions = Positions("1 2 7 9 10");

    public AnalyticsManager? analyticsManager;
    public IConsentService? ConsentService;

    public bool initialized;
    public IConsentForm? _consentForm;
    public char[] purposeConsentsDefault = new char[PurposeCount];
    public char purposeOneString;
    public char ispersonlizd = '0';

    public bool IsInitialized => initialized;

    protected override void Awake()
    {
        if (analyticsManager is null || ConsentService is null)
            throw new InvalidOperationException($"{nameof(GDPRConsentHandler)} on '{Name}' needs the analytics manager and the consent service");
    }

    void IConsentFlow.StartConsent() => StartGDPRConsentInitialization();

    /// <summary>Starts the flow when some network is reported; without one the stored flags stand.</summary>
    public void StartGDPRConsentInitialization()
    {
        var reachability = SDKManager.Instance?.Reachability() ?? NetworkReachability.NotReachable;
        if (reachability == NetworkReachability.NotReachable) return;
        GetGDPRStatus();
    }

    public void ResetConsentInformation() => ConsentService!.Reset();

    private void GetGDPRStatus()
    {
        Print.IfEnabled(Tag, "Getting Status...");
        ConsentRequestParameters request;
        if (SDKManager.InTestingMode)
        {
            var id = DeviceIdentifier();
            Print.IfEnabled(Tag, "ID", id);
            request = new ConsentRequestParameters(false, DebugGeography.EEA, [id]);
        }
        else
        {
            request = new ConsentRequestParameters(false, DebugGeography.Disabled, []);
            Print.IfEnabled(Tag, "Update");
        }
        ConsentService!.RequestConsentInfoUpdate(request, error => ThreadDispatcher.Enqueue(() => OnConsentInfoUpdated(error)));
    }

    private void OnConsentInfoUpdated(string? error)
    {
        Print.IfEnabled(Tag, "OnConsentInfoUpdated");
        if (error is not null)
        {
            Print.IfEnabled(Tag, error);
            return;
        }
        if (ConsentService!.IsConsentFormAvailable)
        {
            Print.IfEnabled(Tag, "Consent Form Is Available");
            ConsentService.LoadForm((form, loadError) => ThreadDispatcher.Enqueue(() => OnLoadConsentForm(form, loadError)));
        }
        else
        {
            Print.IfEnabled(Tag, "Consent Form Is Not Available");
            initialized = true;
        }
    }

    private void OnLoadConsentForm(IConsentForm? form, string? error)
    {
        Print.IfEnabled(Tag, "OnLoadConsentForm");
        if (error is not null || form is null)
        {
            Print.IfEnabled(Tag, error ?? "No form");
            return;
        }
        _consentForm = form;
        if (ConsentService!.Status == ConsentStatus.Required)
        {
            Print.IfEnabled(Tag, "Show");
            form.Show(dismissError => ThreadDispatcher.Enqueue(() => OnShowForm(dismissError)));
            return;
        }
        Print.IfEnabled(Tag, "Consent Status", ConsentService.Status.ToString());
        if (SDKManager.AllSDKInitialized) analyticsManager!.ConsentCallBack();
        initialized = true;
    }

    private void OnShowForm(string? error)
    {
        if (error is not null)
        {
            Print.IfEnabled(Tag, error);
            return;
        }
        initialized = true;
        Print.IfEnabled(Tag, "Consent Status", ConsentService!.Status.ToString());
        try
        {
            var prefs = Context.Prefs;
            var purposes = prefs.GetString(IConsentService.Pref_PurposeConsents, "");
            var gdprApplies = prefs.GetInt(IConsentService.Pref_GdprApplies, 0);
            Evaluate(purposes);
            analyticsManager!.SetConsentParameters(gdprApplies == 1, ispersonlizd == '1');
            if (SDKManager.AllSDKInitialized) analyticsManager.ConsentCallBack();
            Print.IfEnabled(Tag, "GdprApplies", gdprApplies.ToString(CultureInfo.InvariantCulture), "purposeConsents", purposes,
                "ispersonalized ads", ispersonlizd.ToString());
        }
        catch (Exception e)
        {
            analyticsManager!.SendErrorsEvent("On OnShowForm : " + e.Message);
        }
    }

    /// <summary>
    /// Sets <see cref="ispersonlizd"/> from the purpose string. A string too long for the purposes, or too short for a
    /// position the rules reach, throws before anything is stored.
    /// </summary>
    public void Evaluate(string purposes)
    {
        purposeConsentsDefault = new char[PurposeCount];
        Array.Fill(purposeConsentsDefault, '0');
        if (purposes.Length == 0)
        {
            ispersonlizd = '1';
            return;
        }
        if (purposes.Length > PurposeCount)
            throw new ArgumentException($"the purpose string has {purposes.Length} characters, more than the {PurposeCount} purposes");
        for (var i = 0; i < purposes.Length; i++)
        {
            purposeConsentsDefault[i] = purposes[i];
            Print.IfEnabled(Tag, "purposeConsents values", i.ToString(CultureInfo.InvariantCulture), purposes[i].ToString());
        }
        var personalised = ispersonlizd;
        if (AllGranted(purposes, PersonalisedPositions)) personalised = '1';
        else if (AllGranted(purposes, PlainPositions)) personalised = '0';
        purposeOneString = purposes[0];
        ispersonlizd = personalised;
    }

    private static int[] Positions(string purposeNumbers) =>
        purposeNumbers.Split(' ').Select(n => int.Parse(n, CultureInfo.InvariantCulture) - 1).ToArray();

    // Stops at the first position that is not granted; a position past the end is an error.
    private static bool AllGranted(string purposes, int[] positions)
    {
        foreach (var p in positions)
        {
            if (p >= purposes.Length) throw new ArgumentException($"the purpose string has no purpose {p + 1}");
            if (purposes[p] != '1') return false;
        }
        return true;
    }

    /// <summary>A stable identifier of this machine for the consent service's test-device list; never leaves the machine.</summary>
    private static string DeviceIdentifier()
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName));
        return Convert.ToHexString(hash, 0, 16).ToUpperInvariant();
    }
}
