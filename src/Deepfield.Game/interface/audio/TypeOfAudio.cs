namespace Deepfield.Game.Interface.Audio;

/// <summary>The channel a named source is mixed into.</summary>
public enum TypeOfAudio
{
    Sound = 0,
    Music = 1,
}
