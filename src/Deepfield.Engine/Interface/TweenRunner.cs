/*
 * Animates the anchored positions of interface rectangles, holding at most one running tween for
 * each rectangle. Move records the current position as the start, and every Step adds frame time,
 * eases the elapsed fraction and writes the interpolated position. A tween leaves the list on
 * finishing, on Cancel or once its object is destroyed.
 */
using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

/// <summary>Moves interface rectangles over time with easing, on scaled or unscaled time, then calls back.</summary>
public sealed class TweenRunner
{
    private readonly EngineContext _context;
    private readonly List<Tween> _tweens = new();

    internal TweenRunner(EngineContext context) => _context = context;

    public int ActiveCount => _tweens.Count;

    /// <summary>Moves the rectangle's anchored position to <paramref name="target"/>.</summary>
    public Tween Move(UiRect rect, Vector2 target, float duration, Ease ease, bool unscaledTime = false, Action? onComplete = null)
    {
        Cancel(rect);
        var t = new Tween(rect, rect.AnchoredPosition, target, Math.Max(duration, 0f), ease, unscaledTime, onComplete);
        _tweens.Add(t);
        return t;
    }

    /// <summary>Stops every tween of the rectangle without calling back.</summary>
    public void Cancel(UiRect rect) => _tweens.RemoveAll(t => t.Rect == rect);

    internal void Step()
    {
        if (_tweens.Count == 0) return;
        // Walks a copy because completion callbacks may add or cancel tweens; one added there
        // first advances on the next Step.
        foreach (var t in _tweens.ToArray())
        {
            if (t.Rect.GameObject.IsDestroyed) { _tweens.Remove(t); continue; }
            t.Elapsed += t.Unscaled ? _context.Time.UnscaledDeltaTime : _context.Time.DeltaTime;
            // Avoids dividing by a zero duration, which instead finishes on its first step. At 0.1
            // s of 0.4 s, k is 0.25, which OutQuad eases to 0.4375.
            var k = t.Duration <= 0 ? 1f : Math.Min(t.Elapsed / t.Duration, 1f);
            t.Rect.AnchoredPosition = Vector2.Lerp(t.From, t.To, Easing.Evaluate(t.Ease, k));
            if (k < 1f) continue;
            // Removed before the callback, so ActiveCount no longer includes this tween when the
            // callback runs.
            _tweens.Remove(t);
            t.OnComplete?.Invoke();
        }
    }

    public sealed class Tween(UiRect rect, Vector2 from, Vector2 to, float duration, Ease ease, bool unscaled, Action? onComplete)
    {
        public UiRect Rect { get; } = rect;
        public Vector2 From { get; } = from;
        public Vector2 To { get; } = to;
        public float Duration { get; } = duration;
        public Ease Ease { get; } = ease;
        public bool Unscaled { get; } = unscaled;
        public Action? OnComplete { get; } = onComplete;
        public float Elapsed { get; internal set; }
    }
}
