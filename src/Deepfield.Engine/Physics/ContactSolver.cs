/*
 * Solves one body's contacts in three stages, keeping its working values in the contacts
 * themselves. Solve first fills in arms, tangents, effective masses and bounce targets, then
 * sweeps the span with impulses, then shifts poses apart. RelativeVelocity and Apply alternate
 * during the sweeps: each impulse changes the raw velocities at once, so the next contact reads
 * the result. ResistRolling is bounded by the final LambdaN totals, so it must follow the sweeps.
 * Normals point toward the body, so a positive impulse pushes it along the normal and the other
 * body the opposite way.
 */
using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Sequential impulses on one body's contacts: non-penetration with bounce, Coulomb friction, then a positional push-out.</summary>
internal static class ContactSolver
{
    private const int VelocityIterations = 8;
    private const int PositionIterations = 4;

    /// <summary>Closing speed below which nothing bounces, so bodies can settle.</summary>
    public const float BounceThreshold = 1f;

    /// <summary>Overlap left alone, so resting contacts stay touching from step to step.</summary>
    public const float Slop = 0.005f;

    public static void Solve(Rigidbody body, Span<Contact> contacts)
    {
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            var other = c.OtherBody;
            c.RA = c.Point - body.PosePosition;
            c.RB = other is null ? Vector3.Zero : c.Point - other.PosePosition;
            var vrel = RelativeVelocity(body, in c);
            c.RelativeVelocity = vrel;
            var n = c.Normal;
            var vn = Vector3.Dot(vrel, n);
            var vt = vrel - n * vn;
            // Friction's first axis follows the sliding direction. Below a sliding speed of 1e-4
            // there is no usable direction to normalise, so any perpendicular serves.
            c.T1 = vt.LengthSquared() > 1e-8f ? Vector3.Normalize(vt) : Perpendicular(n);
            c.T2 = Vector3.Cross(n, c.T1);
            c.MassN = EffectiveMass(body, other, c.RA, c.RB, n);
            c.MassT1 = EffectiveMass(body, other, c.RA, c.RB, c.T1);
            c.MassT2 = EffectiveMass(body, other, c.RA, c.RB, c.T2);
            var bounce = other is null ? body.Bounciness : MathF.Max(body.Bounciness, other.Bounciness);
            c.Friction = other is null ? body.Friction : 0.5f * (body.Friction + other.Friction);
            // Closing contacts have a negative vn, so the target is a separating speed: vn of -4
            // with bounce 0.5 gives 2. It is fixed here because the sweeps change vn.
            c.TargetN = vn < -BounceThreshold ? -Math.Clamp(bounce, 0f, 1f) * vn : 0f;
            c.LambdaN = c.LambdaT1 = c.LambdaT2 = 0f;
            c.OtherShift = 0f;
        }

        for (var it = 0; it < VelocityIterations; it++)
        {
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                var vn = Vector3.Dot(RelativeVelocity(body, in c), c.Normal);
                // Clamping the total, not the single correction, lets a later sweep take back
                // impulse while the contact never pulls. With LambdaN 3 and a correction of -5,
                // the total becomes 0 and Apply receives -3.
                var newN = MathF.Max(c.LambdaN + (c.TargetN - vn) * c.MassN, 0f);
                Apply(body, in c, c.Normal * (newN - c.LambdaN));
                c.LambdaN = newN;

                // Uses the normal total just updated, so friction vanishes when the contact
                // carries no load. Velocity is read again before each tangent because the
                // preceding impulse changed it.
                var limit = c.Friction * c.LambdaN;
                var vrel = RelativeVelocity(body, in c);
                var new1 = Math.Clamp(c.LambdaT1 - Vector3.Dot(vrel, c.T1) * c.MassT1, -limit, limit);
                Apply(body, in c, c.T1 * (new1 - c.LambdaT1));
                c.LambdaT1 = new1;
                vrel = RelativeVelocity(body, in c);
                var new2 = Math.Clamp(c.LambdaT2 - Vector3.Dot(vrel, c.T2) * c.MassT2, -limit, limit);
                Apply(body, in c, c.T2 * (new2 - c.LambdaT2));
                c.LambdaT2 = new2;
            }
        }

        ResistRolling(body, contacts);

        // Translation only: turning bodies out of overlaps is left to the velocities, which is stable.
        var delta = Vector3.Zero;
        for (var it = 0; it < PositionIterations; it++)
        {
            var moved = false;
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                // Depth is not measured again, so the shifts made so far by the body and by this
                // contact on the other body are subtracted. A fresh overlap of 0.105 gives a first
                // correction of 0.08.
                var pen = c.Depth - Vector3.Dot(delta, c.Normal) - c.OtherShift;
                if (pen <= Slop) continue;
                var corr = (pen - Slop) * 0.8f;
                var other = c.OtherBody;
                // The lighter body moves more: inverse masses 1 and 3 give this body a quarter of
                // the correction.
                var share = other is null ? 1f : body.InvMass / (body.InvMass + other.InvMass);
                delta += c.Normal * (corr * share);
                if (other is not null)
                {
                    other.PosePosition -= c.Normal * (corr * (1f - share));
                    c.OtherShift += corr * (1f - share);
                }
                moved = true;
            }
            if (!moved) break;
        }
        body.PosePosition += delta;
    }

    // One angular impulse against the spin relative to what it touches, no larger than the contacts of round
    // shapes can give; boxes tip over and settle by their corners alone.
    private static void ResistRolling(Rigidbody body, Span<Contact> contacts)
    {
        var limit = 0f;
        Rigidbody? other = null;
        foreach (ref readonly var c in contacts)
        {
            if (c.Self is BoxCollider) continue;
            // Each contact adds its normal impulse times its arm, with the arm held to at least
            // 0.02. Unloaded contacts add nothing.
            limit += body.RollingFriction * c.LambdaN * MathF.Max(c.RA.Length(), 0.02f);
            other ??= c.OtherBody;
        }
        if (limit <= 0f) return;
        var spin = body.RawAngularVelocity - (other?.RawAngularVelocity ?? Vector3.Zero);
        var len = spin.Length();
        if (len < 1e-6f) return;
        var axis = spin / len;
        var k = Vector3.Dot(axis, body.ApplyInverseInertia(axis)) + (other is null ? 0f : Vector3.Dot(axis, other.ApplyInverseInertia(axis)));
        if (k <= 1e-12f) return;
        // len / k would stop the relative spin completely, so taking the smaller value can slow
        // the spin but not reverse it.
        var impulse = MathF.Min(len / k, limit);
        body.RawAngularVelocity -= body.ApplyInverseInertia(axis * impulse);
        if (other is not null) other.RawAngularVelocity += other.ApplyInverseInertia(axis * impulse);
    }

    private static Vector3 RelativeVelocity(Rigidbody body, in Contact c)
    {
        var v = body.RawVelocity + Vector3.Cross(body.RawAngularVelocity, c.RA);
        if (c.OtherBody is { } o) return v - (o.RawVelocity + Vector3.Cross(o.RawAngularVelocity, c.RB));
        return v - c.OtherVelocity;
    }

    private static void Apply(Rigidbody body, in Contact c, Vector3 impulse)
    {
        body.RawVelocity += impulse * body.InvMass;
        body.RawAngularVelocity += body.ApplyInverseInertia(Vector3.Cross(c.RA, impulse));
        if (c.OtherBody is { } o)
        {
            o.RawVelocity -= impulse * o.InvMass;
            o.RawAngularVelocity -= o.ApplyInverseInertia(Vector3.Cross(c.RB, impulse));
        }
    }

    private static float EffectiveMass(Rigidbody a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        var k = a.InvMass + Vector3.Dot(dir, Vector3.Cross(a.ApplyInverseInertia(Vector3.Cross(ra, dir)), ra));
        if (b is not null) k += b.InvMass + Vector3.Dot(dir, Vector3.Cross(b.ApplyInverseInertia(Vector3.Cross(rb, dir)), rb));
        // Inverts the speed gained along dir per unit of impulse. Inverse masses 0.5 and 1.5,
        // pushed through their centres, give 0.5. Zero, when nothing can move, cancels the
        // impulse.
        return k > 1e-12f ? 1f / k : 0f;
    }

    public static Vector3 Perpendicular(Vector3 n)
    {
        // Crossing with an axis nearly parallel to n would leave almost nothing to normalise,
        // hence the switch to Z. For n = (0, 1, 0) the result is (0, 0, -1).
        var c = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        return Vector3.Normalize(c);
    }
}
