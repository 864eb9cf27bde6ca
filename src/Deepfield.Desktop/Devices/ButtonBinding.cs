namespace Deepfield.Desktop.Devices;

/// <summary>One device button that drives one named control. <paramref name="Code"/> is the device's own key or button number.</summary>
public sealed record ButtonBinding(string Control, InputSource Source, int Code, BindingMode Mode = BindingMode.Hold, BindingCondition When = BindingCondition.Always);
