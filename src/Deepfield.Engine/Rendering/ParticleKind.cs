namespace Deepfield.Engine.Rendering;

public enum ParticleKind
{
    DigImpact,
    OreImpact,
    Explosion,
}
