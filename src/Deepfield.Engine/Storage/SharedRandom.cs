namespace Deepfield.Engine.Storage;

/// <summary>The engine's shared random generator; unseeded in play, seeded in tests.</summary>
public sealed class SharedRandom
{
    private readonly Random _random;

    public SharedRandom() : this(Random.Shared.Next()) { }

    public SharedRandom(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
