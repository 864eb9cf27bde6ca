using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Player;

/// <summary>The trigger around the feet: tells the body which kind of surface it has stepped onto.</summary>
public sealed class PlayerFootstepHandler : Component
{
    public PlayerMove playerMove = null!;

    protected override void OnTriggerEnter(Collider other) => OnGroundEntered(other.GameObject);

    /// <summary>Called when a collider enters the feet trigger.</summary>
    public void OnGroundEntered(GameObject other)
    {
        if ((playerMove.groundMask & (1 << other.Layer)) == 0) return;
        Context.Log.Info($"other : {other.Name}, Tag : {other.Tag}, Layer : {other.Layer}");
        WalkingAreaType type;
        if (other.Tag == StringsScript.TAG_WalkingArea_Tile)
        {
            type = WalkingAreaType.Tiles;
            Context.Log.Info("PlayerFootstepHandler TAG_WalkingArea_Tile");
        }
        else if (other.Tag == StringsScript.TAG_WalkingArea_Wood)
        {
            type = WalkingAreaType.Wood;
            Context.Log.Info("PlayerFootstepHandler TAG_WalkingArea_Wood");
        }
        else
        {
            type = WalkingAreaType.DiggingArea;
            Context.Log.Info("PlayerFootstepHandler DiggingArea");
        }
        playerMove.SetPlayerFootStepSound(type);
    }
}
