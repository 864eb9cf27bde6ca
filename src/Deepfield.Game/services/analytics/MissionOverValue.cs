/*
 * Carries a level's result to SendLevelEnd, which singles out Win.
 */
namespace KorvaneMediation;

public enum MissionOverValue
{
    Win = 0,
    lose = 1,
}
