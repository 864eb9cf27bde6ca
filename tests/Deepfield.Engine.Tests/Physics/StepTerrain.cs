using System.Numerics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>Level ground at y = 0 with a ledge <see cref="Rise"/> high for x ≥ <see cref="Edge"/>.</summary>
internal sealed class StepTerrain(float rise, float edge = 0f) : AnalyticTerrain
{
    public float Rise { get; } = rise;
    public float Edge { get; } = edge;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        var level = p.Y;
        var ledge = LedgeDistance(p, out var ledgeNormal);
        if (level <= ledge)
        {
            normal = Vector3.UnitY;
            return level;
        }
        normal = ledgeNormal;
        return ledge;
    }

    // Exact distance to the quarter-space x ≥ Edge, y ≤ Rise.
    private float LedgeDistance(Vector3 p, out Vector3 normal)
    {
        var dx = Edge - p.X;
        var dy = p.Y - Rise;
        if (dx > 0f && dy > 0f)
        {
            var len = MathF.Sqrt(dx * dx + dy * dy);
            normal = new Vector3(-dx / len, dy / len, 0f);
            return len;
        }
        if (dx > dy)
        {
            normal = -Vector3.UnitX;
            return dx;
        }
        normal = Vector3.UnitY;
        return dy;
    }
}
