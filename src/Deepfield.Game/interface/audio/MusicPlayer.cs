using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>
/// Picks the music for where the player is — the field, the ground below it, or the tunnel — and cross-fades
/// the sound component's music sources to it. The line between field and ground has some give, so walking
/// along it does not flip the music back and forth.
/// </summary>
public sealed class MusicPlayer : Component
{
    public float FadeSeconds = 2.5f;

    /// <summary>Metres under the surface at which the underground music takes over, and above which the field's comes back.</summary>
    public float UndergroundBelow = 3f;
    public float SurfaceAbove = 1f;
    public string TunnelScene = nameof(SceneNames.TunnelArea);

    /// <summary>The music now chosen.</summary>
    public NameOfAudio Current { get; private set; } = NameOfAudio.MusicSurface;

    private readonly Dictionary<NameOfAudio, float> _fullVolume = new();

    protected override void Start()
    {
        foreach (var v in Audio_Manager.staticAudios)
            if (v.name is NameOfAudio.MusicSurface or NameOfAudio.MusicUnderground or NameOfAudio.MusicTunnel && v.source is { } s)
            {
                _fullVolume[v.name] = v.vloume;
                s.Volume = 0f;
            }
    }

    protected override void Update()
    {
        Current = Choose();
        // Real time: the music fades the same while the game is paused.
        var step = Context.Time.UnscaledDeltaTime / Math.Max(FadeSeconds, 0.01f);
        foreach (var (name, full) in _fullVolume)
        {
            if (Audio_Manager.SourceOf(name) is not { } source) continue;
            var target = name == Current ? full : 0f;
            source.Volume = source.Volume < target ? Math.Min(source.Volume + step * full, target) : Math.Max(source.Volume - step * full, target);
            if (source.Volume > 0f && !source.IsPlaying) source.Play();
            else if (source.Volume <= 0f && source.IsPlaying) source.Stop();
        }
    }

    private NameOfAudio Choose()
    {
        if (Context.Scenes.GetSceneByName(TunnelScene) is not null) return NameOfAudio.MusicTunnel;
        if (Camera.Main(Context) is not { } camera) return NameOfAudio.MusicSurface;
        var below = RenderSettings.Of(Context).SurfaceHeight - camera.Transform.Position.Y;
        if (below > UndergroundBelow) return NameOfAudio.MusicUnderground;
        if (below < -SurfaceAbove || Current == NameOfAudio.MusicTunnel) return NameOfAudio.MusicSurface;
        return Current;
    }
}
