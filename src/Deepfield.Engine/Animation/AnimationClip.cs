using Deepfield.Engine.Core;

namespace Deepfield.Engine.Animation;

/// <summary>A small procedural clip: a known length and a pose function of normalised time.</summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<Transform, float>? pose = null)
{
    public string Name { get; } = name;
    public float Length { get; } = Math.Max(length, 1e-3f);
    public bool Loop { get; } = loop;

    /// <summary>Applies the pose at normalised time t in [0, 1] to the animated transform.</summary>
    public Action<Transform, float>? Pose { get; } = pose;
}
