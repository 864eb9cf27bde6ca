using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Simple bursts of falling chips: drained from the game's queue, simulated on the CPU, drawn as small cubes. A burst
/// struck from the ground throws chips in that ground's colour.
/// </summary>
public sealed class ParticleRenderer
{
    private const int Capacity = 1024;
    private readonly Particle[] _particles = new Particle[Capacity];
    private readonly Random _random = new(7);
    private int _count;

    // The mean colour of each ground texture, made once from the same texels the terrain is drawn with.
    private static readonly Lazy<Vector3[]> GroundColours = new(TextureFactory.GroundMeans);
    private static readonly int GrassIndex = IndexOfGround(TextureNames.Grass);
    private static readonly int EarthIndex = IndexOfGround(TextureNames.Earth);

    public int Live => _count;

    /// <summary>Fraction of each burst's particles thrown (the quality level's); every burst throws at least one.</summary>
    public float Share = 1f;

    public void Step(EngineContext context, float dt)
    {
        var bursts = ParticleBursts.Of(context);
        while (bursts.TryDequeue(out var kind, out var position, out var surface)) Spawn(kind, CoordinateFrame.ToRender(position), surface);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= 9.81f * p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>How a burst of the kind looks: count, speed, life, size, colour, gravity, drag; null for a kind with no style.</summary>
    internal static (int, float, float, float, Vector3, float, float)? Style(ParticleKind kind) => kind switch
    {
        ParticleKind.DigImpact => (22, 3f, 0.8f, 0.07f, new Vector3(0.45f, 0.32f, 0.2f), 1f, 1f),
        ParticleKind.OreImpact => (28, 4.5f, 0.9f, 0.06f, new Vector3(1f, 0.85f, 0.3f), 0.6f, 1.5f),
        ParticleKind.Explosion => (140, 12f, 1.4f, 0.16f, new Vector3(1f, 0.55f, 0.15f), 0.5f, 2.2f),
        ParticleKind.OreGlint => (16, 1.4f, 0.5f, 0.045f, new Vector3(1f, 0.97f, 0.82f), -0.15f, 3f),
        _ => null,
    };

    /// <summary>The colour of chip <paramref name="i"/> of a burst struck from ground texture <paramref name="surface"/>, or null when it keeps its kind's.</summary>
    internal static Vector3? GroundChip(int surface, int i)
    {
        var colours = GroundColours.Value;
        if (surface < 0 || surface >= colours.Length) return null;
        // Turf comes up with the soil under it: every third chip of a grass burst is earth.
        return surface == GrassIndex && i % 3 == 0 ? colours[EarthIndex] : colours[surface];
    }

    private static int IndexOfGround(string name)
    {
        for (var i = 0; i < TextureNames.Ground.Count; i++)
            if (TextureNames.Ground[i] == name) return i;
        throw new InvalidOperationException($"no ground texture '{name}'");
    }

    /// <summary>The colour of each live chip, for checking what a burst threw.</summary>
    internal IEnumerable<Vector3> LiveColours()
    {
        for (var i = 0; i < _count; i++) yield return _particles[i].Colour;
    }

    private void Spawn(ParticleKind kind, Vector3 at, int surface)
    {
        var (count, speed, life, size, colour, gravity, drag) = Style(kind) ?? Style(ParticleKind.DigImpact)!.Value;
        count = Math.Max(1, (int)MathF.Round(count * Math.Clamp(Share, 0f, 1f)));
        for (var i = 0; i < count && _count < Capacity; i++)
        {
            var dir = new Vector3(Next() * 2 - 1, Next() * 1.2f + 0.2f, Next() * 2 - 1);
            dir = Vector3.Normalize(dir);
            var shade = 0.7f + Next() * 0.5f;
            var smoke = kind == ParticleKind.Explosion && i % 3 == 0;
            _particles[_count++] = new Particle
            {
                Position = at,
                Velocity = dir * speed * (0.4f + Next() * 0.8f),
                Life = life * (0.6f + Next() * 0.6f),
                Size = size * (0.6f + Next() * 0.8f) * (smoke ? 2.5f : 1f),
                Colour = smoke ? new Vector3(0.25f, 0.24f, 0.23f) : (GroundChip(surface, i) ?? colour) * shade,
                Gravity = smoke ? -0.1f : gravity,
                Drag = drag,
                // The fire of a blast and an ore's glint give their own light; the dark does not dim them.
                Glows = (kind == ParticleKind.Explosion && !smoke) || kind == ParticleKind.OreGlint,
            };
        }
    }

    private float Next() => (float)_random.NextDouble();

    /// <summary>Draws inside 3-D mode; returns the triangles drawn.</summary>
    public int Draw(RenderSettings settings)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var fade = 1f - p.Age / p.Life;
            var light = p.Glows ? 1f : Math.Max(settings.DaylightAt(p.Position.Y), 0.35f);
            var c = p.Colour * light;
            var s = p.Size * (0.5f + 0.5f * fade);
            Raylib.DrawCube(p.Position, s, s, s, new Raylib_cs.Color(Rgba.ToByte(c.X), Rgba.ToByte(c.Y), Rgba.ToByte(c.Z), Rgba.ToByte(Math.Min(1f, fade * 1.5f))));
        }
        return _count * 12;
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Colour;
        public float Age;
        public float Life;
        public float Size;
        public bool Glows;
        public float Gravity;
        public float Drag;
    }
}
