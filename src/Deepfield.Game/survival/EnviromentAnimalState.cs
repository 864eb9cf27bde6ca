namespace Deepfield.Game.Survival;

/// <summary>What a freed animal is doing between its waypoints.</summary>
public enum EnviromentAnimalState
{
    Idle = 0,
    Moving = 1,
}
