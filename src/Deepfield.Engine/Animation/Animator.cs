/*
 * Picks the clip to show each frame and poses the object's transform with it. Callers register
 * clips under trigger and bool names, then raise those names; Update turns them into Current and
 * NormalizedTime, which Begin resets when a clip starts. A trigger takes over at once, even from
 * another trigger's clip, while bools and Idle are consulted only when no non-looping clip is
 * still running.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Animation;

/// <summary>Plays clips from triggers and bools: a trigger plays its clip once, a bool loops its clip while true.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _triggerClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _boolClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    /// <summary>
    /// Raised names not yet consumed; as a set, raising one twice before Update plays it once.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>The clip shown when nothing else plays.</summary>
    public AnimationClip? Idle;

    /// <summary>Plays at this speed multiplier; 0 freezes.</summary>
    public float Speed = 1f;

    public AnimationClip? Current { get; private set; }
    public float NormalizedTime { get; private set; }

    public string CurrentName => Current?.Name ?? "";

    public void AddTrigger(string trigger, AnimationClip clip) => _triggerClips[trigger] = clip;

    public void AddBool(string name, AnimationClip clip) => _boolClips[name] = clip;

    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Length of a clip by trigger or bool name, so callers can wait for it.</summary>
    public float ClipLength(string name) =>
        _triggerClips.TryGetValue(name, out var c) ? c.Length : _boolClips.TryGetValue(name, out c) ? c.Length : 0f;

    protected internal override void Update()
    {
        var dt = Context.Time.DeltaTime * Speed;
        // One trigger at most is consumed per frame; the others stay set and can interrupt on
        // later frames.
        foreach (var (trigger, clip) in _triggerClips)
        {
            if (!_triggers.Remove(trigger)) continue;
            Begin(clip);
            break;
        }
        // Tested before time advances, so a clip that reaches its end is posed at 1 first and
        // cleared on the next update.
        if (Current is { Loop: false } && NormalizedTime >= 1f) Current = null;
        if (Current is null or { Loop: true })
        {
            AnimationClip? wanted = null;
            foreach (var (name, clip) in _boolClips)
                if (GetBool(name)) { wanted = clip; break; }
            wanted ??= Idle;
            // Restarting only on a change lets a loop keep its time while its bool stays true.
            if (wanted != Current) Begin(wanted);
        }
        if (Current is null) return;
        // With a 0.5 s clip, a dt of 0.1 adds 0.2: a loop at 0.9 wraps to 0.1, a one-shot reaches
        // 1.1 and is posed at 1.
        NormalizedTime += dt / Current.Length;
        if (Current.Loop) NormalizedTime %= 1f;
        Current.Pose?.Invoke(Transform, Math.Min(NormalizedTime, 1f));
    }

    private void Begin(AnimationClip? clip)
    {
        Current = clip;
        NormalizedTime = 0f;
    }
}
