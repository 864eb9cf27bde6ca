using System.Numerics;

namespace Deepfield.Engine.Tests.Physics;

/// <summary>Level ground at y = 0 meeting, at x = <see cref="Foot"/>, a slope rising toward +x at <see cref="Degrees"/>.</summary>
internal sealed class RampTerrain(float degrees, float foot = 0f) : AnalyticTerrain
{
    private readonly Vector3 _slopeNormal = new(-MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f), 0f);

    public float Degrees { get; } = degrees;
    public float Foot { get; } = foot;

    /// <summary>Height of the ground surface at <paramref name="x"/>.</summary>
    public float SurfaceAt(float x) => MathF.Max(0f, (x - Foot) * MathF.Tan(Degrees * MathF.PI / 180f));

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        // Union of two half-spaces: the nearer surface.
        var level = p.Y;
        var slope = Vector3.Dot(p - new Vector3(Foot, 0f, 0f), _slopeNormal);
        if (level <= slope)
        {
            normal = Vector3.UnitY;
            return level;
        }
        normal = _slopeNormal;
        return slope;
    }
}
