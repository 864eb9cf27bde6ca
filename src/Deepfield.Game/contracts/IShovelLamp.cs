namespace Deepfield.Game.Contracts;

/// <summary>A placed lamp, which a shovel stroke takes back.</summary>
public interface IShovelLamp
{
    void DeleteLight();
}
