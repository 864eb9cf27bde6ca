using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Data;

/// <summary>
/// The one save operation. Besides the save points it runs on a timer of play time and at the moments that
/// matter (a cash change: a sale or a purchase; a pickup asks the save itself), so a kill loses seconds, never
/// an object. The save is taken on the main thread and written off it, with the game's other files.
/// </summary>
public sealed class SaveDataHandler : Component, IGameSave, ISavePart
{
    /// <summary>Seconds of play between saves.</summary>
    public float AutosaveSeconds = 3f;

    public PlayerDataScriptable? playerDataScriptable;

    /// <summary>Optional: asked to persist the terrain edits.</summary>
    public IDiggingSave? playerDigging;

    /// <summary>Optional: where the checkpoint is taken from; without it the stored checkpoint is kept.</summary>
    public Transform? playerCheckpointPos;

    /// <summary>Optional: where the player is told that saving fails or is off.</summary>
    public UiText? saveStatusText;

    private float _nextAutosave;
    private Action<int, UiRect?>? _onCash;

    public string RelativePath => PlayerDataScriptable.PlayerSaveFileName;

    public byte[] Capture() => playerDataScriptable!.CaptureSaveFile();

    protected override void Awake()
    {
        if (playerDataScriptable is null) throw new InvalidOperationException($"{nameof(SaveDataHandler)} on '{Name}' has no player data");
        Context.Saves.Register(this);
        playerDataScriptable.SaveRequested = Context.Saves.Request;
        _onCash = (_, _) => Context.Saves.Request();
        playerDataScriptable.OnEarningsUpdated += _onCash;
        playerDataScriptable.OnEarningsUpdatedUnHooking.Add(_onCash);
        _nextAutosave = Context.Time.UnscaledNow + AutosaveSeconds;
    }

    protected override void Update()
    {
        var now = Context.Time.UnscaledNow;
        if (now >= _nextAutosave)
        {
            _nextAutosave = now + AutosaveSeconds;
            SaveGameData();
        }
        ShowStatus();
    }

    public void SaveGameData()
    {
        SavePlayer();
        if (Presence.IsAlive(playerDigging)) playerDigging!.SaveDiggingData();
    }

    private void SavePlayer()
    {
        if (playerCheckpointPos is not null && !playerCheckpointPos.GameObject.IsDestroyed)
            playerDataScriptable!.SavePlayerData(playerCheckpointPos.Position, true);
        else
            playerDataScriptable!.SavePlayerData(Vector3.Zero, false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGameData();
    }

    protected override void OnDestroy()
    {
        if (playerDataScriptable is null) return;
        // The terrain may already be gone with its scene; it saved itself on the way out.
        SavePlayer();
        Context.Saves.Unregister(this);
        if (playerDataScriptable.SaveRequested == Context.Saves.Request) playerDataScriptable.SaveRequested = null;
        if (_onCash is not null) playerDataScriptable.OnEarningsUpdated -= _onCash;
    }

    private void ShowStatus()
    {
        if (saveStatusText is null) return;
        var saves = Context.Saves;
        var text = saves.BlockedReason is { } blocked ? $"Not saving: {blocked}. Your save is left as it is."
            : saves.LastError is { } error ? $"Saving failed: {error}. Retrying…"
            : "";
        if (saveStatusText.Text != text) saveStatusText.Text = text;
    }
}
