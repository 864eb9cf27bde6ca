using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// The on/off pair of each channel on a sound page: a channel that is off shows its "on" button, one that is on
/// shows its "off" button. Missing buttons are skipped.
/// </summary>
public sealed class VolumeSettings : Component
{
    public UiButton? SoundBtnOn;
    public UiButton? SoundBtnOff;
    public UiButton? MusicBtnOn;
    public UiButton? MusicBtnOff;

    /// <summary>True while that channel is off.</summary>
    public bool SoundIs;
    public bool MusicIs;

    private SoundSettings? _settings;

    protected override void Awake()
    {
        _settings = SoundSettings.Of(Context);
        _settings.Changed += IniSliderValues;
        SoundBtnOn?.AddListener(() => SetSfxVolume(1f));
        SoundBtnOff?.AddListener(() => SetSfxVolume(SoundSettings.Silent));
        MusicBtnOn?.AddListener(() => SetMusicVolume(1f));
        MusicBtnOff?.AddListener(() => SetMusicVolume(SoundSettings.Silent));
        IniSliderValues();
    }

    protected override void OnDestroy()
    {
        if (_settings is not null) _settings.Changed -= IniSliderValues;
    }

    public void SetMusicVolume(float value)
    {
        SoundSettings.Of(Context).SetMusic(value);
        MusicVolumeCheck();
    }

    public void SetSfxVolume(float value)
    {
        SoundSettings.Of(Context).SetSound(value);
        SfxVolumeCheck();
    }

    /// <summary>Refreshes both channels from the stored values (another page may have moved them).</summary>
    public void IniSliderValues()
    {
        SfxVolumeCheck();
        MusicVolumeCheck();
    }

    public void MusicVolumeCheck()
    {
        MusicIs = !SoundSettings.Of(Context).MusicOn;
        Show(MusicBtnOn, MusicIs);
        Show(MusicBtnOff, !MusicIs);
    }

    public void SfxVolumeCheck()
    {
        SoundIs = !SoundSettings.Of(Context).SoundOn;
        Show(SoundBtnOn, SoundIs);
        Show(SoundBtnOff, !SoundIs);
    }

    private static void Show(UiButton? button, bool shown)
    {
        if (button is not null && button.GameObject.ActiveSelf != shown) button.GameObject.SetActive(shown);
    }
}
