namespace Deepfield.Game.Contracts;

/// <summary>What the centre of the view points at.</summary>
public enum DetectionType
{
    Idle = 0,
    DiggableGround = 1,
    PickableItems = 2,
    HitableEnemy = 3,
    InteratableHit = 4,
}
