/*
 * Maps a pointer's horizontal position to a number between two limits. Presses and drags both go
 * through PointerDrag into the Value setter, and every change ends in SetValue, which updates the
 * fill image before it raises the event.
 */
using System.Numerics;

namespace Deepfield.Engine.Interface;

/// <summary>A horizontal slider between Min and Max; dragging sets the value.</summary>
public sealed class UiSlider : UiSelectable
{
    private float _value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public UiImage? Fill;
    public UiRect? Handle;

    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        // NaN would pass through Math.Clamp, so non-finite input is dropped and the old value
        // stays.
        if (!float.IsFinite(value)) return;
        // Math.Clamp throws if its minimum exceeds its maximum, so swapped limits are put in order
        // first.
        var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (Fill is not null) Fill.FillAmount = NormalizedValue;
        if (notify) OnValueChanged?.Invoke(v);
    }

    internal override void PointerDown(Vector2 screen) => PointerDrag(screen);

    internal override void PointerDrag(Vector2 screen)
    {
        if (!Interactable) return;
        var r = Rect.ScreenRect();
        // With X 100 and width 200, a pointer at 150 gives 0.25; an empty rectangle gives
        // MinValue.
        var t = r.Width > 0 ? Math.Clamp((screen.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}
