
namespace Deepfield.Game.Player;

/// <summary>The movement step and the view as one body the death logic stops, places and levels.</summary>
public sealed class PlayerRespawnBody(PlayerMove move, PlayerLook look) : IPlayerRespawnBody
{
    public bool CanMove
    {
        get => move.CanMove;
        set => move.CanMove = value;
    }

    public void ResetLookOnSpawn() => look.ResetLookOnSpawn();
}
