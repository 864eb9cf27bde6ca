namespace Deepfield.Game.Interface.Audio;

/// <summary>The named sources of the sound component.</summary>
public enum NameOfAudio
{
    ButtonClick = 0,
    MusicSurface = 1,
    MusicUnderground = 2,
    MusicTunnel = 3,
}
