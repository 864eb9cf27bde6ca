namespace Deepfield.Game.Contracts;

/// <summary>The battery's charge, for the low-battery warning.</summary>
public interface IBatterySignal
{
    /// <summary>Charge left, 0..1.</summary>
    float Fraction { get; }

    /// <summary>True while drains cost nothing, when no warning is due.</summary>
    bool IsUnlimited { get; }
}
