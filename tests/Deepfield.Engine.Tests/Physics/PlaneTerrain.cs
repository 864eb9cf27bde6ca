using System.Numerics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>Level ground at <see cref="Height"/>, which a test may change (a dig).</summary>
internal sealed class PlaneTerrain(float height = 0f) : AnalyticTerrain
{
    public float Height { get; set; } = height;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        return p.Y - Height;
    }
}
