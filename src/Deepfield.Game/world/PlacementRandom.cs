namespace Deepfield.Game.World;

/// <summary>
/// The seeded subtractive generator the buried-object layout is drawn from. Its sequence is fixed for a seed,
/// so a saved seed rebuilds the same field on every start and on every machine.
/// </summary>
public sealed class PlacementRandom
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;
    private readonly int[] _table = new int[56];
    private int _a;
    private int _b = 21;

    public PlacementRandom(int seed)
    {
        var m = seed == int.MinValue ? Modulus : Math.Abs(seed);
        var j = SeedBase - m;
        _table[55] = j;
        var k = 1;
        for (var i = 1; i < 55; i++)
        {
            var n = 21 * i % 55;
            _table[n] = k;
            k = j - k;
            if (k < 0) k += Modulus;
            j = _table[n];
        }
        for (var round = 0; round < 4; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                _table[i] -= _table[1 + ((i + 30) % 55)];
                if (_table[i] < 0) _table[i] += Modulus;
            }
        }
    }

    /// <summary>The next draw, in [0, 1).</summary>
    public double NextDouble()
    {
        if (++_a >= 56) _a = 1;
        if (++_b >= 56) _b = 1;
        var v = _table[_a] - _table[_b];
        if (v == Modulus) v--;
        if (v < 0) v += Modulus;
        _table[_a] = v;
        return v * (1.0 / Modulus);
    }
}
