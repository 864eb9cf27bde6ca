using Deepfield.Engine.Core;

namespace Deepfield.Game.Digging;

/// <summary>Keeps the player data's greatest depth as the player goes down, and tells the spider schedule of each new record.</summary>
public sealed class GreatestDepthRecorder : Component
{
    public PlayerDataScriptable playerDataScriptable = null!;
    public Transform playerBody = null!;
    public IDepthReference depthChecker = DepthScale.Default;
    public IEnemyDigs? enemyManager;

    /// <summary>Depths are kept only once the body is below this height: standing on the grass is no depth at all.</summary>
    public float RecordBelowY;

    protected override void Awake()
    {
        if (playerDataScriptable is null || playerBody is null) throw new InvalidOperationException($"{nameof(GreatestDepthRecorder)} on '{Name}' is missing a scene reference");
    }

    protected override void Update()
    {
        if (playerBody.Position.Y >= RecordBelowY) return;
        if (playerDataScriptable.UpdateMaxDepth(DepthScale.DisplayDepth(depthChecker, playerBody.Position.Y))) enemyManager?.UpdateToCheckData(false);
    }
}
