namespace Deepfield.Game.Interface.Audio;

/// <summary>The click sound of one kind of button.</summary>
public sealed class AudioButtonScriptable : AudioSoundDataScriptable
{
    public ClickType ButtonClickType;
}
