namespace Deepfield.Game.Contracts;

/// <summary>The giver of free rewards, and the questions of whether the player needs energy or health.</summary>
public interface IRewardedItems
{
    /// <summary>Health below half of its maximum.</summary>
    bool CheckHealthIsLow();

    /// <summary>Battery below half of its capacity.</summary>
    bool CheckEnergyIsLow();

    void GetDynamite(string screen, string action, int amount);

    void GetLamp(string screen, string action, int amount);

    void GetCash(string screen, string action, int amount);

    /// <summary>Fills the battery to capacity; not reported as a recharge.</summary>
    void GetEnergy(string screen, string action);

    /// <summary>Fills health to its maximum; not reported as a recovery.</summary>
    void GetHealth(string screen, string action);
}
