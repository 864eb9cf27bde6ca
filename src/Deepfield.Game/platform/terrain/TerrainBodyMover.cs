using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Player;

namespace Deepfield.Game.Platform;

/// <summary>
/// A capsule that walks on the terrain field: each move is split into steps shorter than the radius and the
/// capsule's two sphere centres are pushed back out of the ground along the density gradient, so it slides
/// along walls and floors and climbs the small lips a dig leaves.
/// </summary>
public sealed class TerrainBodyMover : Component, IBodyMover
{
    private const int ResolvePasses = 3;

    public TerrainRuntime terrain = null!;

    /// <summary>Capsule radius and total height; the body's position is the capsule's centre.</summary>
    public float Radius = 0.3f;
    public float Height = 2f;

    /// <summary>Steepest ground, in degrees, that does not make the body slide back when walking.</summary>
    public float SlopeLimit = 50f;

    bool IBodyMover.Enabled { get => Enabled; set => Enabled = value; }

    public bool IsActive => GameObject.ActiveInHierarchy;

    /// <summary>Whether the last move ended with the lower sphere resting on ground.</summary>
    public bool TouchedGround { get; private set; }

    protected override void Awake()
    {
        if (terrain is null) throw new InvalidOperationException($"{nameof(TerrainBodyMover)} on '{Name}' needs the terrain runtime");
    }

    public void Move(Vector3 displacement)
    {
        var lengthSquared = displacement.LengthSquared();
        if (!Enabled || !float.IsFinite(lengthSquared) || lengthSquared < 1e-12f) return;
        var length = displacement.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (Radius * 0.5f)));
        if (steps > 64) steps = 64;
        var step = displacement / steps;
        var position = Transform.Position;
        TouchedGround = false;
        for (var i = 0; i < steps; i++)
        {
            position += step;
            position = Resolve(position);
        }
        Transform.Position = position;
    }

    private Vector3 Resolve(Vector3 position)
    {
        var field = terrain.Field;
        var half = MathF.Max(Height * 0.5f - Radius, 0f);
        var minGroundY = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var push = Vector3.Zero;
            var lift = 0f;
            for (var s = 0; s < 2; s++)
            {
                var centre = position + new Vector3(0f, s == 0 ? -half : half, 0f);
                if (SphereProbe.IsClear(field, centre, Radius)) continue;
                foreach (var dir in s == 0 ? SphereProbe.LowerRays : SphereProbe.UpperRays)
                {
                    if (!field.Raycast(centre, dir, Radius, out var hit)) continue;
                    var depth = Radius - hit.Distance;
                    // Walkable ground under the lower sphere lifts straight up, so standing on a slope does not creep downhill.
                    if (s == 0 && dir.Y < -0.5f && hit.Normal.Y >= minGroundY)
                    {
                        lift = MathF.Max(lift, depth * -dir.Y);
                        TouchedGround = true;
                    }
                    else
                    {
                        var n = hit.Normal;
                        var along = -Vector3.Dot(dir, n);
                        if (along > 0f) push += n * (depth * along);
                    }
                }
            }
            if (lift <= 1e-5f && push.LengthSquared() <= 1e-10f) break;
            position += push * 0.5f + new Vector3(0f, lift, 0f);
        }
        return position;
    }
}
