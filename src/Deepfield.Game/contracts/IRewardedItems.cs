namespace Deepfield.Game.Contracts;

/// <summary>The grants of the reward popups (mystery objects, the random free item): each reports its screen and word.</summary>
public interface IRewardedItems
{
    void GetDynamite(string ScreenName, string analytics, int value);
    void GetLamp(string ScreenName, string analytics, int value);
    void GetCash(string ScreenName, string analytics, int value);
    void GetEnergy(string ScreenName, string analytics);
    void GetHealth(string ScreenName, string analytics);
    void TrackInventoryActions(string[] actions);
    bool CheckHealthIsLow();
    bool CheckEnergyIsLow();
}
