namespace Deepfield.Game.Contracts;

/// <summary>
/// Distances tuned as "so much per frame" are counted in game time at the rate of a 60-frames-per-second game,
/// so what they move goes at the same speed whatever the frame rate.
/// </summary>
public static class GameFrameSteps
{
    public const float FrameRate = 60f;

    /// <summary>The distance a per-frame amount covers over <paramref name="deltaTime"/> seconds of game time.</summary>
    public static float Over(float perFrame, float deltaTime) => perFrame * FrameRate * deltaTime;
}
