using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The analytics fan-out. This build has one local service: every event goes, as its action list,
/// to &lt;data dir&gt;/analytics/events.jsonl.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string EventsFileName = "events.jsonl";

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static AnalyticsManager? Instance { get => ContextSlot<Shared>.Current.Instance; private set => ContextSlot<Shared>.Current.Instance = value; }
    private sealed class Shared { public AnalyticsManager? Instance; }

    private IAnalyticsSink? _sink;
    private int _currentLevel;

    public bool LevelStartEventIsSent { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _sink = new AnalyticsEventFile(Context.Storage.PersistentDataPath, EventsFileName, Context.Time, Context.Log);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        _sink?.Dispose();
        _sink = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>A player action; an empty list sends nothing.</summary>
    public void SendActions(string[] actions)
    {
        if (actions is null || actions.Length == 0) return;
        _sink?.Send("GameData", actions);
    }

    public void SendActions(string mode, string levelno, string[] actions) =>
        _sink?.Send("GameData", [mode, "Level_" + levelno, .. actions ?? []]);

    /// <summary>A level start; ignored while another start is outstanding.</summary>
    public void SendLevelStart(int levelno, string Mode)
    {
        if (LevelStartEventIsSent) return;
        _currentLevel = levelno;
        LevelStartEventIsSent = true;
        _sink?.Send("GameData", [Mode, "Level_" + levelno, "Start"]);
    }

    /// <summary>A level end; ignored unless a start is outstanding.</summary>
    public void SendLevelEnd(MissionOverValue value, string Mode)
    {
        if (!LevelStartEventIsSent) return;
        LevelStartEventIsSent = false;
        _sink?.Send("GameData", [Mode, "Level_" + _currentLevel, value == MissionOverValue.Win ? "Complete" : "Fail"]);
    }

    public void SendDesignEvent(string eventName) => _sink?.Send("Design", [eventName]);

    public void TrackAttributionEvent(string token) => _sink?.Send("Attribution", [token]);

    public void SendErrorsEvent(string error) => _sink?.Send("Extras", [error]);
}
