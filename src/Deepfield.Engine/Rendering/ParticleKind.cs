namespace Deepfield.Engine.Rendering;

public enum ParticleKind
{
    DigImpact,
    OreImpact,
    Explosion,

    /// <summary>The sparkle of an ore struck by the shovel, as it leaves the ground for the bag.</summary>
    OreGlint,
}
