using Deepfield.Engine.Core;

namespace Deepfield.Game.Data;

/// <summary>Reads player_data.json when the play scene starts, before the scene's other components start.</summary>
public sealed class LoadDataHandler : Component
{
    public PlayerDataScriptable? playerDataScriptable;

    protected override void Awake()
    {
        if (playerDataScriptable is null) throw new InvalidOperationException($"{nameof(LoadDataHandler)} on '{Name}' has no player data");
        playerDataScriptable.LoadPlayerData();
    }
}
