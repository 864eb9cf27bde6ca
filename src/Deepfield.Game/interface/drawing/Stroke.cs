using System.Numerics;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>One stroke on the board: its points in world coordinates, in drawing order.</summary>
public sealed class Stroke
{
    public List<Vector3> points = new();
}
