namespace Deepfield.Engine.Core;

/// <summary>A call scheduled on a component by name, cancellable until it runs.</summary>
internal sealed class DelayedCall(Component owner, string name, Action action, float due, float repeat)
{
    public Component Owner { get; } = owner;
    public string Name { get; } = name;
    public Action Action { get; } = action;
    public float Due { get; set; } = due;
    public float Repeat { get; } = repeat;
    public bool Cancelled { get; set; }
}
