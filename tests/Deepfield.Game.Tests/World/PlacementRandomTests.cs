/*
 * Pins the number sequence behind object placement, because a saved seed rebuilds the same field
 * only while its draws stay the same.
 */
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

public sealed class PlacementRandomTests
{
    [Fact]
    public void Seed_zero_starts_with_the_known_first_draw()
    {
        Assert.Equal(0.7262432699679598, new PlacementRandom(0).NextDouble(), 15);
    }

    // The runtime's seeded generator uses the same subtractive scheme, so it is an independent oracle for every draw.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(999)]
    [InlineData(1235)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_follow_the_subtractive_sequence_for_the_seed(int seed)
    {
        // Both generators advance in lockstep and are compared without tolerance. int.MinValue has
        // no positive counterpart, so it covers the seed that can't simply be negated.
        var ours = new PlacementRandom(seed);
        var reference = new Random(seed);
        for (var i = 0; i < 5000; i++)
        {
            var v = ours.NextDouble();
            Assert.Equal(reference.NextDouble(), v);
            // The upper bound lies just below 1, so a draw of exactly 1 fails.
            Assert.InRange(v, 0.0, 0.9999999999);
        }
    }

    [Fact]
    public void Opposite_seeds_give_the_same_sequence()
    {
        var a = new PlacementRandom(77);
        var b = new PlacementRandom(-77);
        for (var i = 0; i < 100; i++) Assert.Equal(a.NextDouble(), b.NextDouble());
    }
}
