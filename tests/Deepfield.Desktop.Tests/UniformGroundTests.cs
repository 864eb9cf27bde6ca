/*
 * Checks how UniformGround.From condenses eight ground weights and their mean colours: Cells holds
 * the grid places of the two strongest grounds, Share their blend factors, and Offset the tint
 * left by weaker ones. Each test feeds one weight pattern and compares the result with numbers
 * worked out by hand.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class UniformGroundTests
{
    private static readonly Vector3[] Means =
        [new(0.2f, 0.5f, 0.1f), new(0.4f, 0.3f, 0.2f), new(0.6f, 0.4f, 0.3f), new(0.5f, 0.5f, 0.5f),
         new(0.8f, 0.7f, 0.5f), new(0.4f, 0.4f, 0.4f), new(0.2f, 0.2f, 0.2f), new(0.1f, 0.1f, 0.1f)];

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void One_ground_is_its_texture_alone()
    {
        var g = UniformGround.From([0, 0, 0, 0, 0, 255, 0, 0], Means);
        // Index 5 lands in column 1, row 1 of a grid four cells wide: 5 % 4 = 1 and 5 / 4 = 1.
        Assert.Equal(new Vector4(1, 1, 0, 0), g.Cells);
        Near(Vector3.Zero, g.Offset);
        Near(new Vector3(1, 0, 0), g.Share);
    }

    [Fact]
    public void An_even_pair_shares_the_texture_and_carries_the_darker_line_where_grounds_meet()
    {
        var g = UniformGround.From([128, 128, 0, 0, 0, 0, 0, 0], Means);
        Assert.Equal(new Vector4(0, 0, 1, 0), g.Cells);
        Near(Vector3.Zero, g.Offset);
        // Each half is darkened to 0.7 at the meeting line, 0.5 * 0.7 = 0.35, while the third
        // component keeps the undarkened 0.5.
        Near(new Vector3(0.35f, 0.35f, 0.5f), g.Share);
    }

    [Fact]
    public void A_third_ground_too_weak_to_be_read_still_tints_the_blend()
    {
        // Cubed, the weights 200, 150 and 100 share the blend as 8 : 3.375 : 1; the two read are close enough
        // for the meeting line to darken the whole blend a little.
        var g = UniformGround.From([200, 0, 150, 0, 0, 0, 0, 100], Means);
        const float total = 8f + 3.375f + 1f;
        // The lead is 4.625 / 12.375, about 0.374, which makes line about 0.924.
        var line = 1f - 0.3f * (1f - 2f * (8f - 3.375f) / total);
        Assert.Equal(new Vector4(0, 0, 2, 0), g.Cells);
        Near(Means[7] * (line / total), g.Offset);
        Near(new Vector3(8f * line / total, 3.375f * line / total, 8f / total), g.Share);
    }
}
