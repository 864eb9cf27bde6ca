namespace Deepfield.Engine.Scenes;

/// <summary>
/// A field the game fills while it runs (state the component keeps, a reference it looks up itself when it starts,
/// or one set by whoever clones it), not one the scene builder wires; the scene check leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class RuntimeOnlyAttribute : Attribute;
