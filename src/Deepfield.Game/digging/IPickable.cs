namespace Deepfield.Game.Digging;

/// <summary>Something a shovel stroke collects instead of digging the ground.</summary>
public interface IPickable
{
    void PickItem();
}
