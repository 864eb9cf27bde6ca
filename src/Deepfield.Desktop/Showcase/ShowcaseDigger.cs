using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Showcase;

/// <summary>Keeps digging small holes near the pit with dust and the odd blast, so the renderer is seen (and timed) while the ground changes.</summary>
public sealed class ShowcaseDigger : Component
{
    public ShowcaseField? Terrain;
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
            var r = Context.Random.Range(7.5f, 12f);
            var x = Around.X + MathF.Cos(a) * r;
            var z = Around.Z + MathF.Sin(a) * r;
            var y = Terrain.GroundAt(x, z);
            // Buffered: meshed on the field's workers and handed over in a later frame.
            Terrain.Field.EditAsync(new TerrainEdit(new Vector3(x, y, z), TerrainBrush.Sphere, TerrainAction.Dig, 1, 1f, 0.8f + Context.Random.Range(0f, 0.4f)));
            bursts.Emit(ParticleKind.DigImpact, new Vector3(x, y + 0.2f, z));
        }
        if (now >= _nextBlast)
        {
            _nextBlast = now + BlastEvery;
            bursts.Emit(ParticleKind.Explosion, Around + new Vector3(7f, 0.5f, 6f));
            bursts.Emit(ParticleKind.OreImpact, Around + new Vector3(-3.4f, -5f, 2.5f));
        }
    }
}
