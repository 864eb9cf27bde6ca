using Deepfield.Desktop.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class GroundPicksTests
{
    [Theory]
    [InlineData(new byte[] { 255, 0, 0, 0, 0, 0, 0, 0 }, 0, 1)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 40, 215 }, 7, 6)]
    [InlineData(new byte[] { 10, 90, 0, 0, 150, 0, 5, 0 }, 4, 1)]
    [InlineData(new byte[] { 0, 0, 128, 0, 0, 128, 0, 0 }, 2, 5)] // a tie goes to the lower index
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 1)] // no weight at all still names two grounds
    public void The_two_strongest_grounds_are_picked_in_order(byte[] weights, int first, int second)
    {
        Assert.Equal((first, second), GroundPicks.Of(weights));
    }
}
