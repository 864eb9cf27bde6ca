/*
 * Gives animation clips parameterless methods to call, each playing the audio source held in the
 * matching field. A source left null makes its call do nothing, so a scene may fill in just the
 * sounds it needs.
 */
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>The sounds that animation clips call by name at their moments.</summary>
public sealed class OnAnimationEvent : Component
{
    public AudioSource? NeighbourSound_Anger;
    public AudioSource? NeighbourSound_Loser;
    public AudioSource? PlayerFallingDown;
    public AudioSource? PlayerFallingDownHit;
    public AudioSource? PlayerGetup;

    public void PlaySound_NeighbourSound_Anger() => NeighbourSound_Anger?.Play();
    public void PlaySound_NeighbourSound_Loser() => NeighbourSound_Loser?.Play();
    public void PlaySound_PlayerFallingDown() => PlayerFallingDown?.Play();
    public void PlaySound_PlayerFallingDownHit() => PlayerFallingDownHit?.Play();
    public void PlaySound_PlayerGetup() => PlayerGetup?.Play();
}
