/*
 * Fills a panel wired up beforehand with a title, message and button label, shows it, and on the
 * button's press hides it and runs the caller's action.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Platform;

/// <summary>The system's alert: a title, a message and one button, not cancelable; one at a time.</summary>
public sealed class AlertDialog : Component
{
    public GameObject? Panel;
    public UiText? Title;
    public UiText? Message;
    public UiButton? OkButton;
    public UiText? OkLabel;

    private Action? _onOk;

    public bool IsShowing => Panel is { ActiveSelf: true };

    protected override void Awake()
    {
        if (Panel is null || Title is null || Message is null || OkButton is null || OkLabel is null)
            throw new InvalidOperationException($"{nameof(AlertDialog)} on '{Name}' is missing its panel, texts or button");
        OkButton.AddListener(Ok);
        Panel.SetActive(false);
    }

    /// <summary>
    /// A second call while the panel is up replaces the texts and the pending action, so the first
    /// caller's action is then not run.
    /// </summary>
    public void Show(string title, string message, string ok, Action? onOk)
    {
        Title!.Text = title;
        Message!.Text = message;
        OkLabel!.Text = ok;
        _onOk = onOk;
        Panel!.SetActive(true);
    }

    private void Ok()
    {
        // Clearing the action and hiding the panel come before the call, so an action that shows
        // another alert keeps that alert on screen.
        var onOk = _onOk;
        _onOk = null;
        Panel!.SetActive(false);
        onOk?.Invoke();
    }
}
