using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Data;

/// <summary>The one save operation, run at the save points; going to the background is one of them.</summary>
public sealed class SaveDataHandler : Component, IGameSave
{
    public PlayerDataScriptable? playerDataScriptable;

    /// <summary>Optional: asked to persist the terrain edits.</summary>
    public IDiggingSave? playerDigging;

    /// <summary>Optional: where the checkpoint is taken from; without it the stored checkpoint is kept.</summary>
    public Transform? playerCheckpointPos;

    protected override void Awake()
    {
        if (playerDataScriptable is null) throw new InvalidOperationException($"{nameof(SaveDataHandler)} on '{Name}' has no player data");
    }

    public void SaveGameData()
    {
        if (playerCheckpointPos is not null && !playerCheckpointPos.GameObject.IsDestroyed)
            playerDataScriptable!.SavePlayerData(playerCheckpointPos.Position, true);
        else
            playerDataScriptable!.SavePlayerData(Vector3.Zero, false);
        if (Presence.IsAlive(playerDigging)) playerDigging!.SaveDiggingData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGameData();
    }
}
