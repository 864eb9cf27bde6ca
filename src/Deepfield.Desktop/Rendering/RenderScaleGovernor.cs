using Deepfield.Engine.Rendering;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// Picks the render scale from measured frame times. A fixed setting is used as it stands; in automatic mode the
/// scale steps down one of <see cref="RenderScaleSetting.Choices"/> when recent frames crowd the budget, and steps
/// back up only when the frames predicted at the sharper step would still leave a wide margin. After each change
/// the frames that follow are let settle before they count, and a step up that had to be taken back makes the
/// next try wait twice as long, so the view never flickers between two scales. The median seen at each step is
/// remembered for a while: a lower step that turned out no faster (the frame was bound by something other than
/// its pixels) is left again for the sharper one, and not tried again until the memory fades.
/// </summary>
public sealed class RenderScaleGovernor
{
    /// <summary>Step down when the median of the last <see cref="ShortWindow"/> frames is above this share of the budget.</summary>
    public float DownMedianShare = 0.72f;

    /// <summary>…or when their 90th percentile is above this share.</summary>
    public float DownTailShare = 0.95f;

    /// <summary>Step up when the 90th percentile predicted at the sharper step is below this share.</summary>
    public float UpTailShare = 0.62f;

    /// <summary>The part of a frame assumed to grow with the pixel count when predicting a sharper step; high, so a step up is cautious.</summary>
    public float FillShare = 0.7f;

    /// <summary>A lower step must make the median at least this much shorter to be worth its blur.</summary>
    public float WorthwhileGain = 0.9f;

    /// <summary>How long a step's measured median is trusted.</summary>
    public const int MemoryFrames = 1800;

    public const int SettleFrames = 15;
    public const int ShortWindow = 30;
    public const int LongWindow = 120;

    private const int MaxBackoff = 8;

    private readonly float[] _recent = new float[LongWindow];
    private readonly float[] _sorted = new float[LongWindow];
    private int _count;
    private int _next;
    private int _settle = SettleFrames;
    private int _level;
    private int _backoff = 1;
    private int _upHoldFrames;
    private int _framesSinceUp = int.MaxValue;
    private readonly float[] _medianAt = new float[RenderScaleSetting.Choices.Count];
    private readonly int[] _medianAge = Enumerable.Repeat(int.MaxValue, RenderScaleSetting.Choices.Count).ToArray();

    public RenderScaleSetting Setting { get; private set; } = RenderScaleSetting.Automatic;

    /// <summary>The scale to draw the next frame at.</summary>
    public float Scale => Setting.Fixed ?? RenderScaleSetting.Choices[_level];

    /// <summary>Scale changes made in automatic mode so far.</summary>
    public int Changes { get; private set; }

    /// <summary>Switches setting; automatic mode starts again from the sharpest step.</summary>
    public void Use(RenderScaleSetting setting)
    {
        if (setting == Setting) return;
        Setting = setting;
        _level = 0;
        _backoff = 1;
        _upHoldFrames = 0;
        Restart();
    }

    /// <summary>Takes the time the last frame's work took against its budget, both in milliseconds.</summary>
    public void AddFrame(double workMs, double budgetMs)
    {
        if (!Setting.IsAutomatic || budgetMs <= 0 || !double.IsFinite(workMs)) return;
        if (_framesSinceUp < int.MaxValue) _framesSinceUp++;
        if (_upHoldFrames > 0) _upHoldFrames--;
        for (var i = 0; i < _medianAge.Length; i++)
            if (_medianAge[i] < int.MaxValue) _medianAge[i]++;
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        _recent[_next] = (float)workMs;
        _next = (_next + 1) % _recent.Length;
        _count = Math.Min(_count + 1, _recent.Length);

        var levels = RenderScaleSetting.Choices.Count;
        if (_count < ShortWindow) return;
        var median = Percentile(ShortWindow, 0.5);
        _medianAt[_level] = median;
        _medianAge[_level] = 0;
        if (_level > 0 && Known(_level - 1) && median > _medianAt[_level - 1] * WorthwhileGain)
        {
            // This step bought too little over the sharper one: go back and stay there.
            Change(_level - 1);
            return;
        }
        if (_level < levels - 1 && !(Known(_level + 1) && _medianAt[_level + 1] > median * WorthwhileGain))
        {
            var tail = Percentile(ShortWindow, 0.9);
            if (median > budgetMs * DownMedianShare || tail > budgetMs * DownTailShare)
            {
                // A step up that did not hold: wait longer before the next one.
                if (_framesSinceUp < LongWindow * 2) _backoff = Math.Min(_backoff * 2, MaxBackoff);
                _upHoldFrames = LongWindow * _backoff;
                Change(_level + 1);
                return;
            }
        }
        if (_count >= LongWindow && _level > 0 && _upHoldFrames == 0)
        {
            var now = RenderScaleSetting.Choices[_level];
            var sharper = RenderScaleSetting.Choices[_level - 1];
            var ratio = sharper * sharper / (now * now);
            var predicted = Percentile(LongWindow, 0.9) * (1 - FillShare + FillShare * ratio);
            if (predicted < budgetMs * UpTailShare)
            {
                Change(_level - 1);
                _framesSinceUp = 0;
            }
        }
    }

    private bool Known(int level) => _medianAge[level] < MemoryFrames;

    private void Change(int level)
    {
        _level = level;
        Changes++;
        Restart();
    }

    private void Restart()
    {
        _count = 0;
        _next = 0;
        _settle = SettleFrames;
    }

    /// <summary>A percentile of the newest <paramref name="n"/> samples.</summary>
    private float Percentile(int n, double p)
    {
        n = Math.Min(n, _count);
        for (var i = 0; i < n; i++) _sorted[i] = _recent[(_next - 1 - i + _recent.Length) % _recent.Length];
        Array.Sort(_sorted, 0, n);
        return _sorted[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
    }
}
