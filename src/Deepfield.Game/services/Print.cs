using System.Text;
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace KorvaneMediation;

/// <summary>The layer's diagnostic log: on in test mode or with the remote verbose switch, off otherwise.</summary>
public static class Print
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    // A process-wide log let games running side by side write into each other's logs.
    private sealed class Shared
    {
        public EngineLog? log;
    }

    private static EngineLog? Log => ContextSlot<Shared>.Current.log;

    internal static void Bind(EngineLog? log) => ContextSlot<Shared>.Current.log = log;

    public static bool IsEnabled() => SDKManager.InTestingMode || SDKManager.SHOW_VERBOSE;

    /// <summary>Joins the parts with " : ", topic first, as one information line.</summary>
    public static void Message(params string[] messages)
    {
        if (Log is not { } log) return;
        var text = new StringBuilder();
        foreach (var m in messages)
        {
            if (text.Length > 0) text.Append(" : ");
            text.Append(m);
        }
        log.Info(text.ToString());
    }

    /// <summary>Logs only when the diagnostics are on, so callers need not build their arrays otherwise.</summary>
    public static void IfEnabled(params string[] messages)
    {
        if (IsEnabled()) Message(messages);
    }
}
