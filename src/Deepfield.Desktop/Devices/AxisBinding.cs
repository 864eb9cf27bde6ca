namespace Deepfield.Desktop.Devices;

/// <summary>A key that pushes a named axis by <paramref name="Amount"/> while held.</summary>
public sealed record AxisBinding(string Axis, int Key, float Amount);
