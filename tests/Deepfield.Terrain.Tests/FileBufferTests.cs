/*
 * Checks the size limits of rented file buffers and the cap on what the shared pool keeps.
 */
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class FileBufferTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4096)]
    [InlineData(4097)]
    [InlineData(1_398_847)] // a large region file
    [InlineData((1 << 26) + 1)] // past the largest kept size
    public void EveryBufferHoldsWhatWasAskedFor(int length)
    {
        var b = FileBuffers.Rent(length);
        Assert.InRange(b.Length, length, Math.Max(4096, 2L * length));
        FileBuffers.Return(b);
    }

    [Fact]
    public void WhatIsKeptStaysWithinItsBoundHoweverManyComeBack()
    {
        // ToList rents all 80 before any goes back; otherwise one returned buffer could serve
        // again and the cap on kept bytes would never be tested.
        var many = Enumerable.Range(0, 80).Select(_ => FileBuffers.Rent(1 << 20)).ToList();
        foreach (var b in many) FileBuffers.Return(b);
        Assert.InRange(FileBuffers.KeptBytes, 1 << 20, FileBuffers.MaxKeptBytes);
    }
}
