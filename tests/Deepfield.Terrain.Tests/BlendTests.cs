/*
 * Compares EditKernel.Blend with a plain scalar version of the same integer rule on 5000 seeded
 * random weight sets.
 */
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class BlendTests
{
    [Fact]
    public void BlendKeepsTheSumAndFollowsTheIntegerRule()
    {
        var rng = new Random(11);
        Span<byte> w = stackalloc byte[8];
        Span<byte> expected = stackalloc byte[8];
        for (int n = 0; n < 5000; n++)
        {
            w.Clear();
            // Handing out parts of 255 and giving the remainder to a last slot keeps the sum
            // exact, so no byte can overflow even when one slot is drawn repeatedly.
            int left = 255;
            for (int k = 0; k < 7; k++)
            {
                int v = rng.Next(left + 1);
                w[rng.Next(8)] += (byte)v;
                left -= v;
            }
            w[rng.Next(8)] += (byte)left;
            int t = rng.Next(8), a = rng.Next(-5, 300);
            w.CopyTo(expected);
            Reference(expected, t, a);
            EditKernel.Blend(w, t, a);
            Assert.True(expected.SequenceEqual(w), $"case {n}");
            int sum = 0;
            foreach (var b in w) sum += b;
            Assert.Equal(255, sum);
        }
    }

    private static void Reference(Span<byte> w, int t, int a)
    {
        if (a <= 0 || w[t] == 255) return;
        a = Math.Min(a, 256);
        int sum = 0;
        for (int k = 0; k < 8; k++)
        {
            if (k == t) continue;
            int x = w[k];
            // Rounds to nearest: x = 200 with a = 128 loses 25728 >> 8 = 100. At a = 256 it loses
            // all of x.
            x -= ((x * a) + 128) >> 8;
            w[k] = (byte)x;
            sum += x;
        }
        w[t] = (byte)(255 - sum);
    }
}
