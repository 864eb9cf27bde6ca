using Deepfield.Engine.Core;

namespace Deepfield.Game.Digging;

/// <summary>Keeps the player data's greatest depth as the player goes down, and tells the spider schedule of each new record.</summary>
public sealed class GreatestDepthRecorder : Component
{
    public PlayerDataScriptable playerDataScriptable = null!;
    public Transform playerBody = null!;
    public IDepthReference depthChecker = DepthScale.Default;
    public IEnemyDigs? enemyManager;

    protected override void Awake()
    {
        if (playerDataScriptable is null || playerBody is null) throw new InvalidOperationException($"{nameof(GreatestDepthRecorder)} on '{Name}' is missing a scene reference");
    }

    protected override void Update()
    {
        if (playerDataScriptable.UpdateMaxDepth(DepthScale.DisplayDepth(depthChecker, playerBody.Position.Y))) enemyManager?.UpdateToCheckData(false);
    }
}
