using System.Numerics;
using Deepfield.Desktop.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class ShapeDetailTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 3f, 0)] // a ball close by keeps every segment
    [InlineData(0.5f, 0.5f, 0.5f, 12f, 1)] // the same ball across the field loses half
    [InlineData(0.5f, 0.5f, 0.5f, 60f, 2)]
    [InlineData(0.05f, 1f, 0.05f, 12f, 2)] // a thin bar is judged by its width, not its length
    [InlineData(2f, 0.05f, 2f, 12f, 0)] // a wide disc by its width, not its thickness
    [InlineData(0.5f, 0.5f, 0.5f, 0.1f, 0)] // the eye inside the box
    public void Round_shapes_lose_segments_as_they_shrink_on_screen(float x, float y, float z, float distance, int detail)
    {
        var half = new Vector3(x, y, z) / 2f;
        var centre = new Vector3(0, 0, -distance);
        Assert.Equal(detail, ObjectRenderer.ShapeDetailFor(centre - half, centre + half, Vector3.Zero));
    }
}
