namespace Deepfield.Game.Contracts;

/// <summary>Something a shovel stroke collects instead of digging the ground.</summary>
public interface IPickable
{
    void PickItem();
}
