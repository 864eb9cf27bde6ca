using System.Text;
using Deepfield.Engine.Storage;

namespace KorvaneMediation;

/// <summary>The layer's diagnostic log: on in test mode or with the remote verbose switch, off otherwise.</summary>
public static class Print
{
    private static EngineLog? _log;

    internal static void Bind(EngineLog? log) => _log = log;

    public static bool IsEnabled() => SDKManager.InTestingMode || SDKManager.SHOW_VERBOSE;

    /// <summary>Joins the parts with " : ", topic first, as one information line.</summary>
    public static void Message(params string[] messages)
    {
        if (_log is null) return;
        var text = new StringBuilder();
        foreach (var m in messages)
        {
            if (text.Length > 0) text.Append(" : ");
            text.Append(m);
        }
        _log.Info(text.ToString());
    }

    /// <summary>Logs only when the diagnostics are on, so callers need not build their arrays otherwise.</summary>
    public static void IfEnabled(params string[] messages)
    {
        if (IsEnabled()) Message(messages);
    }
}
