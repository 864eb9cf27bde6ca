/*
 * Loads the stored look sensitivity once, in Start, and hands it first to the input manager and
 * then to the slider, if there is one. After that the slider's change event drives everything
 * through OnValueChange, which keeps the field, the input manager and the stored preference at the
 * same value.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Player;

/// <summary>The look sensitivity slider: applied to the input mapping at start and stored on every change.</summary>
public sealed class SensitivitySettings : Component
{
    public const string PrefKey = "SensitivitySettings_";

    public UiSlider? SensitivitySlider;
    public float SensitivitySlider_MinValue = 10f;
    public float SensitivitySlider_MaxValue = 500f;
    /// <summary>
    /// Used when no valid value is stored, so it has to lie between the slider's minimum and
    /// maximum.
    /// </summary>
    public float InitialSensitivitySettings = 200f;
    public InputManager inputManager = null!;
    /// <summary>
    /// Holds -1 until Start has read the preference.
    /// </summary>
    public float CurrentSensitivitySettings = -1f;

    protected override void Awake()
    {
        if (inputManager is null) throw new InvalidOperationException($"{nameof(SensitivitySettings)} on '{Name}' needs the input manager");
    }

    protected override void Start()
    {
        // The limits go in before the value, so the loaded value is placed on the 10 to 500 scale.
        if (SensitivitySlider is not null)
        {
            SensitivitySlider.MinValue = SensitivitySlider_MinValue;
            SensitivitySlider.MaxValue = SensitivitySlider_MaxValue;
        }
        CurrentSensitivitySettings = GetSensitivity();
        inputManager.LookSensitivity = CurrentSensitivitySettings;
        if (SensitivitySlider is not null)
        {
            // Set silently and before subscribing, so showing the loaded value does not store it
            // again.
            SensitivitySlider.SetValueWithoutNotify(CurrentSensitivitySettings);
            SensitivitySlider.OnValueChanged += OnValueChange;
        }
    }

    protected override void OnDestroy()
    {
        if (SensitivitySlider is not null) SensitivitySlider.OnValueChanged -= OnValueChange;
    }

    /// <summary>The stored sensitivity; a damaged or out-of-range one falls back to the initial value with a log line.</summary>
    public float GetSensitivity() =>
        new PrefReader(Context.Prefs, Context.Log).Float(PrefKey, InitialSensitivitySettings, SensitivitySlider_MinValue, SensitivitySlider_MaxValue);

    /// <summary>
    /// Stores the value unchecked; one outside the slider's limits would be replaced by the initial
    /// value on the next read.
    /// </summary>
    public void SetSensitivity(float newValue) => Context.Prefs.SetFloat(PrefKey, newValue);

    public void OnValueChange(float value)
    {
        CurrentSensitivitySettings = value;
        inputManager.LookSensitivity = value;
        SetSensitivity(value);
    }
}
