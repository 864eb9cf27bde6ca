/*
 * Samples the pictures that SpriteLibrary draws and checks that they show their models
 * recognisably. Texels gives a function from x and y to a packed colour, and Mean boils a picture
 * down to its average colour and the number of covered texels. The tests compare the strongest
 * channel, the difference between ores and the number of shades.
 */
using Deepfield.Desktop.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Desktop.Tests;

public sealed class ModelIconTests
{
    /// <summary>The mean colour of the picture's covered texels, 0–255 per channel.</summary>
    private static (float R, float G, float B, int Covered) Mean(string sprite)
    {
        var texel = SpriteLibrary.Texels(sprite)!;
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 128; x++)
            {
                var t = texel(x, y);
                // Alpha is the top byte, then blue, green and red: 0xFF2040C0 is alpha 255, blue
                // 32, green 64, red 192. Texels below alpha 200 are skipped, so the background and
                // soft edges do not pull the mean.
                if (t >> 24 < 200) continue;
                r += t & 0xff;
                g += (t >> 8) & 0xff;
                b += (t >> 16) & 0xff;
                n++;
            }
        // With nothing covered this divides zero by zero and gives NaN, which fails the
        // comparisons in both tests.
        return (r / n, g / n, b / n, n);
    }

    [Theory]
    [InlineData(SpriteNames.OreRuby, 'r')]
    [InlineData(SpriteNames.OreCopper, 'r')]
    [InlineData(SpriteNames.OreJade, 'g')]
    [InlineData(SpriteNames.OreDiamond, 'b')]
    [InlineData(SpriteNames.UpgradeBattery, 'g')]
    [InlineData(SpriteNames.SupplyDynamite, 'r')]
    public void A_picture_drawn_from_a_model_shows_the_models_own_colour(string sprite, char strongest)
    {
        var (r, g, b, covered) = Mean(sprite);
        Assert.True(covered > 500, $"{sprite} covers only {covered} texels");
        var top = strongest switch { 'r' => r, 'g' => g, _ => b };
        // The expected channel is one of the three compared, so this holds when it is the largest
        // or shares first place.
        Assert.True(top >= Math.Max(r, Math.Max(g, b)), $"{sprite} averages ({r:0}, {g:0}, {b:0})");
    }

    [Fact]
    public void Every_ore_has_a_picture_of_its_own_and_lit_gems_are_not_flat()
    {
        var means = SpriteNames.Ores.Select(Mean).ToList();
        for (var i = 0; i < means.Count; i++)
            for (var j = i + 1; j < means.Count; j++)
            {
                // The differences are summed over the channels: (200, 40, 40) and (190, 50, 45)
                // are 25 apart and just pass.
                var d = MathF.Abs(means[i].R - means[j].R) + MathF.Abs(means[i].G - means[j].G) + MathF.Abs(means[i].B - means[j].B);
                Assert.True(d > 20f, $"{SpriteNames.Ores[i]} and {SpriteNames.Ores[j]} look alike");
            }
        // Faces toward the light and away from it differ: the picture is shaded, not a flat silhouette.
        var texel = SpriteLibrary.Texels(SpriteNames.OreGold)!;
        // The mask keeps the upper four bits of each channel, so 0xF3 and 0xFA count as the same
        // shade and slight noise does not add up to shading.
        var shades = new HashSet<uint>();
        for (var y = 0; y < 128; y += 3)
            for (var x = 0; x < 128; x += 3)
                if (texel(x, y) >> 24 == 255) shades.Add(texel(x, y) & 0xf0f0f0);
        Assert.True(shades.Count > 8, $"only {shades.Count} shades on the gold icon");
    }
}
