using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>Gives the shovel's stroke the sound of the ground it bites: soft earth, sticky clay, ringing rock.</summary>
public sealed class ShovelGroundSound : Component
{
    public AudioSource Shovel = null!;
    public IDigGround Ground = null!;

    /// <summary>The clip for each ground texture index; an index past the end takes the last.</summary>
    public AudioClip[] ClipsByGround = [];

    protected override void Update()
    {
        if (ClipsByGround.Length == 0 || Shovel.IsPlaying) return;
        var clip = ClipsByGround[Math.Clamp(Ground.GroundIndex, 0, ClipsByGround.Length - 1)];
        // Only between strokes: a new clip restarts the voice.
        if (clip is not null && Shovel.Clip != clip) Shovel.Clip = clip;
    }
}
