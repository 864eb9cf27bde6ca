using Deepfield.Engine.Audio;

namespace Deepfield.Game.Interface.Audio;

/// <summary>A sound as data: its clip, volume and pitch.</summary>
public class AudioSoundDataScriptable
{
    public AudioClip? clip;
    public float vloume = 1f;
    public float pitch = 1f;
}
