namespace Deepfield.Desktop.Devices;

public enum BindingMode
{
    /// <summary>The control is held while the key is.</summary>
    Hold,

    /// <summary>Each press flips the control on or off.</summary>
    Toggle,
}
