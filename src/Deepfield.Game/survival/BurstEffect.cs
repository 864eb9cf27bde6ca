using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Survival;

/// <summary>
/// An effect object: each time it is shown it bursts particles of its kind, plays its sound, flashes its light
/// and switches itself off after <see cref="Lifetime"/>.
/// </summary>
public sealed class BurstEffect : Component
{
    public ParticleKind Kind = ParticleKind.DigImpact;
    public float Lifetime = 1f;
    public AudioSource? Sound;
    public PointLight? Flash;
    public float FlashIntensity = 6f;

    /// <summary>When set, the chips take the colour of this ground's texture where the burst shows.</summary>
    public TerrainRuntime? Ground;

    /// <summary>Played from the start each time the effect is shown (a corpse's death, for one).</summary>
    public Animator? Animator;
    public string AnimatorTrigger = "";

    /// <summary>Times it has been shown.</summary>
    public int ShownCount { get; private set; }

    private float _age;

    protected override void OnEnable()
    {
        ShownCount++;
        _age = 0f;
        var at = Transform.Position;
        ParticleBursts.Of(Context).Emit(Kind, at, Presence.IsAlive(Ground) ? Ground!.DominantTexture(at) : ParticleBursts.NoSurface);
        Sound?.Play();
        if (Flash is not null) Flash.Intensity = FlashIntensity;
        if (Animator is not null && AnimatorTrigger.Length > 0) Animator.SetTrigger(AnimatorTrigger);
    }

    protected override void Update()
    {
        _age += Context.Time.DeltaTime;
        // The flash dies away fast, as a blast's light does, and is gone well before the smoke.
        if (Flash is not null) Flash.Intensity = FlashIntensity * MathF.Max(0f, 1f - _age / (Lifetime * 0.5f));
        if (_age >= Lifetime) GameObject.SetActive(false);
    }
}
