namespace Deepfield.Game.Platform;

/// <summary>The timer of interval ads, started at the end of start-up.</summary>
public interface IInterruptionTimer
{
    void StartTimerFunction();
}
