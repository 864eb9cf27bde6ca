/*
 * Keeps three buttons in step with the quality that GraphicsQuality holds. A press goes through
 * OnSetQualitySetting to Set, and Refresh then reads the current step back and updates the
 * buttons. Refresh also runs on the Changed event and on each enable, so a step set elsewhere
 * shows here too.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Graphics;

/// <summary>The three quality buttons of a settings page: each picks its step and is pressable only when that step is not the one in force.</summary>
public sealed class GraphicsSettings : Component
{
    public UiButton? LowSettingsBtn;
    public UiButton? MediumSettingsBtn;
    public UiButton? HighSettingsBtn;
    public MobileGraphicsType MobileGraphicsTypeActive;

    private GraphicsQuality? _quality;

    protected override void Awake()
    {
        _quality = GraphicsQuality.Of(Context);
        _quality.Changed += Refresh;
        LowSettingsBtn?.AddListener(() => OnSetQualitySetting(MobileGraphicsType.Low));
        MediumSettingsBtn?.AddListener(() => OnSetQualitySetting(MobileGraphicsType.Medium));
        HighSettingsBtn?.AddListener(() => OnSetQualitySetting(MobileGraphicsType.High));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        // Without this the event would go on calling Refresh on a destroyed component.
        if (_quality is not null) _quality.Changed -= Refresh;
    }

    public void OnSetQualitySetting(MobileGraphicsType type)
    {
        MobileGraphicsTypeActive = type;
        GraphicsQuality.Of(Context).Set(type);
        Refresh();
    }

    private void Refresh()
    {
        // The field is overwritten from the shared state before the buttons compare against it;
        // with Medium in force, only Low and High can be pressed.
        MobileGraphicsTypeActive = GraphicsQuality.Of(Context).Current;
        SetInteractable(LowSettingsBtn, MobileGraphicsType.Low);
        SetInteractable(MediumSettingsBtn, MobileGraphicsType.Medium);
        SetInteractable(HighSettingsBtn, MobileGraphicsType.High);
    }

    private void SetInteractable(UiButton? button, MobileGraphicsType type)
    {
        if (button is not null) button.Interactable = type != MobileGraphicsTypeActive;
    }
}
