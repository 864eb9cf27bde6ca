namespace Deepfield.Game.Interface.Audio;

/// <summary>The click sounds by kind of button.</summary>
public sealed class ButtonClickSounds
{
    public AudioButtonScriptable[] ButtonSounds = [];

    /// <summary>The first entry for the kind, or null when it has none.</summary>
    public AudioButtonScriptable? GetAudioButtonScriptableByClickType(ClickType type)
    {
        foreach (var sound in ButtonSounds)
            if (sound is not null && sound.ButtonClickType == type) return sound;
        return null;
    }
}
