using Deepfield.Engine.Audio;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Interface.Audio;

/// <summary>One named source of the sound component, and the source made for it.</summary>
public sealed class Audio_Variables
{
    public NameOfAudio name;
    public AudioClip? clip;
    public float vloume = 1f;
    public float pitch = 1f;
    public bool loop;

    /// <summary>Plays as soon as the source exists.</summary>
    public bool awake;
    public TypeOfAudio AudioType;

    [RuntimeOnly]
    public AudioSource? source;
}
