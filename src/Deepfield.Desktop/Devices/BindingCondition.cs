namespace Deepfield.Desktop.Devices;

/// <summary>When a binding applies, judged at the moment its key goes down.</summary>
public enum BindingCondition
{
    Always,

    /// <summary>Only while a lamp is being placed ("LightPlacement" held).</summary>
    WhilePlacing,

    /// <summary>Only while no lamp is being placed.</summary>
    NotPlacing,
}
