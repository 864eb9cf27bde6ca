namespace Deepfield.Engine.Interface;

/// <summary>What the pointer did.</summary>
public enum PointerAction
{
    Move,
    Down,
    Up,
}
