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
    public float Radius = 0.45f;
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
        if (!Enabled || !float.IsFinite(displacement.LengthSquared())) return;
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
            var moved = false;
            for (var s = 0; s < 2; s++)
            {
                var centre = position + new Vector3(0f, s == 0 ? -half : half, 0f);
                var d = field.Density(centre);
                if (d >= Radius) continue;
                var n = field.Normal(centre);
                var push = Radius - d;
                // Walkable ground pushes straight up so standing on a slope does not creep downhill.
                if (s == 0 && n.Y >= minGroundY)
                {
                    position.Y += push / MathF.Max(n.Y, 0.2f);
                    TouchedGround = true;
                }
                else
                {
                    position += n * push;
                }
                moved = true;
            }
            if (!moved) break;
        }
        return position;
    }
}
