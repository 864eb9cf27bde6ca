namespace Deepfield.Game.Player;

/// <summary>One link of a rope point to a neighbouring point, or to none.</summary>
public sealed class RopeRocketPointsLinks
{
    public RopeRocketPointsData? Point;

    public bool CheckPoint() => Point is not null;

    public void AddPoint(RopeRocketPointsData NextPoint) => Point = NextPoint;

    public void RemovePoint() => Point = null;
}
