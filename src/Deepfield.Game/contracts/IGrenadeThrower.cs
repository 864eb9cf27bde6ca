namespace Deepfield.Game.Contracts;

/// <summary>The dynamite thrower as the input mapping drives it.</summary>
public interface IGrenadeThrower
{
    void Throw();
}
