using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace KorvaneMediation;

/// <summary>The system's short toast: a message near the bottom of the screen for two seconds, above everything.</summary>
public sealed class ServiceToast : Component
{
    public const float ShortSeconds = 2f;

    public GameObject? Panel;
    public UiText? Label;

    private float _hideAt;

    protected override void Awake()
    {
        if (Panel is null || Label is null) throw new InvalidOperationException($"{nameof(ServiceToast)} on '{Name}' has no panel");
        Panel.SetActive(false);
    }

    public void Show(string message)
    {
        Label!.Text = message;
        Panel!.SetActive(true);
        _hideAt = Context.Time.UnscaledNow + ShortSeconds;
    }

    protected override void Update()
    {
        if (Panel!.ActiveSelf && Context.Time.UnscaledNow >= _hideAt) Panel.SetActive(false);
    }
}
