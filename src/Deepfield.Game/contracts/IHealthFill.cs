namespace Deepfield.Game.Contracts;

/// <summary>The health refill as the reward giver reaches it.</summary>
public interface IHealthFill
{
    /// <summary>Fills to the maximum without payment; a popup's refill counts but is not reported.</summary>
    void MaxOutHealth(bool isPopup);

    bool CheckHealthIsLow();
}
