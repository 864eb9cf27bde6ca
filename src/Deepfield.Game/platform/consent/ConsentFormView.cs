/*
 * Shows a two-page panel and turns the player's button press into one callback. Awake checks the
 * wiring, attaches the button listeners and hides the panel; Show then stores the callback and
 * opens the panel on its first page. Three of the buttons end in Choose, which hides the panel and
 * hands over the answer, while the other two only switch pages.
 */
using System.Text;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Platform;

/// <summary>
/// The consent form on screen: agree to everything, refuse everything, or pick purpose by purpose. It cannot be
/// dismissed without a choice; the choice comes back as one "0"/"1" character per purpose, purpose 1 first.
/// </summary>
public sealed class ConsentFormView : Component
{
    /// <summary>The standard's purposes, in order.</summary>
    public static readonly string[] Purposes =
    [
        "Store and/or access information on a device",
        "Use limited data to select advertising",
        "Create profiles for personalised advertising",
        "Use profiles to select personalised advertising",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure advertising performance",
        "Measure content performance",
        "Understand audiences through statistics",
        "Develop and improve services",
        "Use limited data to select content",
    ];

    public GameObject? Panel;
    public GameObject? ChoicePage;
    public GameObject? OptionsPage;
    public UiButton? ConsentButton;
    public UiButton? DoNotConsentButton;
    public UiButton? ManageOptionsButton;
    public UiButton? ConfirmChoicesButton;
    public UiButton? BackButton;
    /// <summary>
    /// Order matters: the switch at index i answers for Purposes[i], and Awake throws unless the
    /// counts match.
    /// </summary>
    public List<UiToggle> PurposeToggles = new();

    /// <summary>
    /// Set only while an answer is awaited, so one Show gives at most one answer.
    /// </summary>
    private Action<string>? _chosen;

    public bool IsShowing => Panel is { ActiveSelf: true };

    protected override void Awake()
    {
        if (Panel is null || ChoicePage is null || OptionsPage is null || ConsentButton is null || DoNotConsentButton is null
            || ManageOptionsButton is null || ConfirmChoicesButton is null || BackButton is null || PurposeToggles.Count != Purposes.Length)
            throw new InvalidOperationException($"{nameof(ConsentFormView)} on '{Name}' is missing its pages, buttons or purpose switches");
        ConsentButton.AddListener(() => Choose(new string('1', Purposes.Length)));
        DoNotConsentButton.AddListener(() => Choose(new string('0', Purposes.Length)));
        ManageOptionsButton.AddListener(() => Page(options: true));
        BackButton.AddListener(() => Page(options: false));
        ConfirmChoicesButton.AddListener(() => Choose(Chosen()));
        Panel.SetActive(false);
    }

    public void Show(Action<string> chosen)
    {
        _chosen = chosen;
        // Picks from an earlier showing are cleared, so a purpose counts as agreed only if
        // switched on this time.
        foreach (var toggle in PurposeToggles) toggle.SetIsOnWithoutNotify(false);
        Page(options: false);
        Panel!.SetActive(true);
    }

    /// <summary>
    /// Leaves the switches alone, so picks survive going back and reopening the options.
    /// </summary>
    private void Page(bool options)
    {
        ChoicePage!.SetActive(!options);
        OptionsPage!.SetActive(options);
    }

    /// <summary>
    /// With only the first and third switches on, the result is "10100000000".
    /// </summary>
    private string Chosen()
    {
        var text = new StringBuilder(PurposeToggles.Count);
        foreach (var toggle in PurposeToggles) text.Append(toggle.IsOn ? '1' : '0');
        return text.ToString();
    }

    private void Choose(string purposes)
    {
        if (_chosen is not { } chosen) return;
        // Cleared, and the panel hidden, before the callback runs, so a callback that calls Show
        // again keeps its new form open.
        _chosen = null;
        Panel!.SetActive(false);
        chosen(purposes);
    }
}
