namespace Deepfield.Game.Contracts;

/// <summary>A battery or health gauge that the debug menu initialises.</summary>
public interface IRechargeable
{
    void Initialize();
}
