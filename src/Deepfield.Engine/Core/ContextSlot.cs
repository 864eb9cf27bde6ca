namespace Deepfield.Engine.Core;

/// <summary>
/// Class-wide state that belongs to one game rather than to the process: each application context holds its own
/// <typeparamref name="T"/>, reached through <see cref="EngineContext.Current"/>, so several games can run side by
/// side in one process. With no context current, reads see a fresh default and writes go nowhere.
/// </summary>
public static class ContextSlot<T> where T : class, new()
{
    public static T Current => EngineContext.Current?.Slot<T>() ?? new T();
}
