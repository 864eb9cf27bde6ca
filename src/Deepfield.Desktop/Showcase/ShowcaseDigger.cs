using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Desktop.Showcase;

/// <summary>Keeps digging small holes near the pit with dust and the odd blast, so the renderer is seen (and timed) while the ground changes.</summary>
public sealed class ShowcaseDigger : Component
{
    public ShowcaseTerrain? Terrain;
    public Vector3 Around = new(0, 0, 12);
    public float Interval = 0.35f;
    public float BlastEvery = 4f;

    /// <summary>Off gives the still scene, for comparing frame times with and without digging.</summary>
    public bool Digging = true;

    private float _nextDig;
    private float _nextBlast = 1.5f;

    protected override void Update()
    {
        if (Terrain is null || !Digging) return;
        var now = Context.Time.Now;
        var bursts = ParticleBursts.Of(Context);
        if (now >= _nextDig)
        {
            _nextDig = now + Interval;
            var a = Context.Random.Range(0f, MathF.Tau);
            var r = Context.Random.Range(6.5f, 11f);
            var x = Around.X + MathF.Cos(a) * r;
            var z = Around.Z + MathF.Sin(a) * r;
            var field = Terrain.Field;
            field.Dig(new Vector3(x, 0, z), 0.9f, 0.6f + Context.Random.Range(0f, 0.5f));
            bursts.Emit(ParticleKind.DigImpact, new Vector3(x, field.HeightAt(x, z) + 0.2f, z));
        }
        if (now >= _nextBlast)
        {
            _nextBlast = now + BlastEvery;
            bursts.Emit(ParticleKind.Explosion, Around + new Vector3(7f, 0.5f, 6f));
            bursts.Emit(ParticleKind.OreImpact, Around + new Vector3(-3.4f, -3f, 2.5f));
        }
    }
}
