namespace Deepfield.Game.Interface.Audio;

/// <summary>The sound component's data: the click sounds by kind of button.</summary>
public sealed class AudioDataScriptable
{
    public ButtonClickSounds ButtonClickSounds = new();
}
