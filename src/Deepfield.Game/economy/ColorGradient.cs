/*
 * Sorts its keys once, then finds the first key at or after the given time and blends from the key
 * before it.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Game.Economy;

/// <summary>A colour ramp over 0..1 through ordered keys, blended linearly between them.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float t)
    {
        // Times outside the keys take the nearest end colour.
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (var i = 1; i < _keys.Length; i++)
        {
            if (t > _keys[i].Time) continue;
            var (t0, c0) = _keys[i - 1];
            var (t1, c1) = _keys[i];
            // Between keys at 0.2 and 0.6, t = 0.4 blends halfway.
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return _keys[^1].Color;
    }
}
