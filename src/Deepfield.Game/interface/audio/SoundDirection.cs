using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface.Audio;

/// <summary>Where a sound comes from, seen from the listener, in the words a caption uses.</summary>
public static class SoundDirection
{
    /// <summary>"ahead", "behind", "to the left", "to the right", "below" or "above".</summary>
    public static string Describe(Transform listener, Vector3 at)
    {
        var to = at - listener.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        // Mostly straight down or up: the sideways words would mislead.
        if (flat.Length() < MathF.Abs(to.Y) * 0.6f) return to.Y < 0 ? "below" : "above";
        flat = Vector3.Normalize(flat);
        var forward = Flat(listener.Forward);
        var right = Flat(listener.Right);
        var ahead = Vector3.Dot(flat, forward);
        var side = Vector3.Dot(flat, right);
        if (ahead >= 0.7f) return "ahead";
        if (ahead <= -0.7f) return "behind";
        return side > 0 ? "to the right" : "to the left";
    }

    /// <summary>True when the point is behind the listener's facing (more than a right angle off it).</summary>
    public static bool IsBehind(Transform listener, Vector3 at)
    {
        var to = at - listener.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        return flat.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(flat), Flat(listener.Forward)) < -0.2f;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
