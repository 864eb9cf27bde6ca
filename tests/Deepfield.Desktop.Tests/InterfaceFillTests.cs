/*
 * Checks how InterfaceRenderer.FilledPart cuts a rectangle and its texture coordinates for a
 * partly filled picture.
 */
using Deepfield.Desktop.Rendering;
using Deepfield.Engine.Interface;

namespace Deepfield.Desktop.Tests;

public sealed class InterfaceFillTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 85f, 20f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 50f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 20f, 100f, 10f)]
    public void A_quarter_fill_covers_the_quarter_on_its_origin_side(FillMethod method, int origin, float x, float y, float w, float h)
    {
        // A quarter of the 100 by 40 rectangle is 25 wide or 10 high. Horizontal origin 1 starts
        // at 10 + 100 - 25 = 85; vertical origin 0 is the bottom edge, at 20 + 40 - 10 = 50.
        var (rect, u0, v0, u1, v1) = InterfaceRenderer.FilledPart(new ScreenRect(10, 20, 100, 40), method, origin, 0.25f);
        Assert.Equal(new ScreenRect(x, y, w, h), rect);
        // The picture is cut the same way, so a filled sprite is not squashed.
        Assert.Equal(0.25f, method == FillMethod.Horizontal ? u1 - u0 : v1 - v0, 4);
        Assert.Equal(1f, method == FillMethod.Horizontal ? v1 - v0 : u1 - u0, 4);
    }
}
