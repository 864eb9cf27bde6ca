namespace Deepfield.Game.Contracts;

/// <summary>The rope rocket's two calls from the movement step.</summary>
public interface IRopeRocket
{
    /// <summary>Offered the jetpack frame; true when the rocket flies the body itself.</summary>
    bool UseRocketRope();

    /// <summary>Lays the rope path while the player moves without the jetpack.</summary>
    void CheckRopePointWithCurrentPoint();
}
