namespace Deepfield.Game.Interface.Tutorial;

/// <summary>Where one lesson of the tutorial stands.</summary>
public enum TutorialChecking
{
    Ignore = 0,
    Waiting = 1,
    Done = 2,
}
