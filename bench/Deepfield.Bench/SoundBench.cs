using BenchmarkDotNet.Attributes;
using Deepfield.Engine.Audio;
using Deepfield.Game.Platform.Media;

namespace Deepfield.Bench;

/// <summary>What composing the music costs: each bed is made once, the first time a scene asks for it.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    [Benchmark]
    public AudioClip Surface() => MusicClips.ComposeSurface();

    [Benchmark]
    public AudioClip Underground() => MusicClips.ComposeUnderground();

    [Benchmark]
    public AudioClip Tunnel() => MusicClips.ComposeTunnel();
}
