using System.Numerics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>A level floor at y = 0 under a level rock ceiling at <see cref="Ceiling"/>.</summary>
internal sealed class CaveTerrain(float ceiling) : AnalyticTerrain
{
    public float Ceiling { get; } = ceiling;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        if (p.Y <= Ceiling - p.Y)
        {
            normal = Vector3.UnitY;
            return p.Y;
        }
        normal = -Vector3.UnitY;
        return Ceiling - p.Y;
    }
}
