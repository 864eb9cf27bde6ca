namespace Deepfield.Game.Contracts;

/// <summary>The ground the shovel is biting: the terrain's texture index of the last stroke.</summary>
public interface IDigGround
{
    int GroundIndex { get; }
}
