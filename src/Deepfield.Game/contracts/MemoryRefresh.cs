using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>Asks the memory clean-up to run now (after a burst of spawning, say); nothing happens until it is ready.</summary>
public static class MemoryRefresh
{
    private sealed class Shared
    {
        public Action<string>? Handler;
    }

    /// <summary>Set by the clean-up component while it lives.</summary>
    public static Action<string>? Handler { get => ContextSlot<Shared>.Current.Handler; set => ContextSlot<Shared>.Current.Handler = value; }

    public static void Request(string calledFrom) => Handler?.Invoke(calledFrom);
}
