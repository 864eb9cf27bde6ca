namespace Deepfield.Game.Contracts;

/// <summary>What the movement step and the depth read-out tell the rope rocket.</summary>
public interface IRopeRocket
{
    /// <summary>Offered the jetpack frame; true when the rocket flies the body itself.</summary>
    bool UseRocketRope();

    /// <summary>Lays the rope path while the player moves without the jetpack.</summary>
    void CheckRopePointWithCurrentPoint();

    /// <summary>True while the player is below the surface line, where the rope is laid.</summary>
    void SetStartRopeRocket(bool value);
}
