/*
 * Keeps a boolean that a click inverts while the control is interactable and active, and shows or
 * hides the check mark to match before listeners are told.
 */
namespace Deepfield.Engine.Interface;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool _isOn;

    /// <summary>Shown while on (a check mark).</summary>
    public Core.GameObject? Checkmark;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Checkmark?.SetActive(value);
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>
    /// Sets the check mark even if the value is unchanged.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
    }

    internal override void PointerClick()
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }
}
