namespace Deepfield.Game.Contracts;

/// <summary>The shovel as the input mapping drives it: one manual or automatic stroke request per frame.</summary>
public interface IPlayerDigging
{
    void UpdateDigging(bool IsAutoDigging);
}
