using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Player;

/// <summary>
/// The way back up. Below the surface a rope is laid behind the player, a point each time they get far enough from
/// the last one and taken back when they return to the one before; the jetpack then flies the player back along
/// it, point by point toward where the descent began, turning the view toward the next point on the way.
/// </summary>
public sealed class PlayerRopeRocket : Component, IRopeRocket
{
    public Transform playerPointToCheckFrom = null!;
    public float distanceFromPlayerPointCheck = 2f;
    public GameObject ropeRocketPointTemplate = null!;
    public Transform ropeRocketPointSpawnBase = null!;
    public Transform playerMoveBase = null!;
    /// <summary>Distance flown toward the current point per frame of a 60-frames-per-second game.</summary>
    public float playerMoveSteps = 5f;
    public float playerMoveDistanceCheck = 1f;
    public bool playerAutoLook;
    public PlayerMove? playerMove;
    public PlayerLook? playerLook;
    public List<RopeRocketPointsData> ropeRocketPointsDataPool = new();
    public List<RopeRocketPointsData> ropeRocketPointsDataInUse = new();
    public RopeRocketPointsData? currentRopePointData;
    public float distanceFromCurrentPoint = -1f;
    public float distanceFromCurrentPreviousPoint = -1f;
    public int currentRopeRocketPointIndex = -1;
    public bool isStartedChecking;

    /// <summary>
    /// The rope is laid only below this height. The depth read-out alone turns it on a few metres above the ground
    /// (its scale starts below zero), which would lay rope across the field.
    /// </summary>
    public float SurfaceLineY = float.PositiveInfinity;

    /// <summary>What the depth read-out last said: below the surface or not.</summary>
    public bool depthSaysBelow;

    private RopeRocketPointsData? _lastCreated;

    protected override void Awake()
    {
        if (playerPointToCheckFrom is null || ropeRocketPointTemplate is null || ropeRocketPointSpawnBase is null || playerMoveBase is null)
            throw new InvalidOperationException($"{nameof(PlayerRopeRocket)} on '{Name}' is missing a scene reference");
    }

    /// <summary>Starts an empty rope below the surface, or clears it (above the surface, on a respawn).</summary>
    public void SetStartRopeRocket(bool value)
    {
        depthSaysBelow = value;
        ApplyStart(value && BelowSurfaceLine);
    }

    private bool BelowSurfaceLine => playerPointToCheckFrom.Position.Y < SurfaceLineY;

    private void ApplyStart(bool value)
    {
        if (value == isStartedChecking) return;
        currentRopeRocketPointIndex = 0;
        isStartedChecking = value;
        currentRopePointData = null;
        foreach (var point in ropeRocketPointsDataInUse) point.SetActive(false);
        ropeRocketPointsDataInUse.Clear();
    }

    /// <summary>One laying step: a new point past the spacing, the last one taken back on return to the one before.</summary>
    public void CheckRopePointWithCurrentPoint()
    {
        // Crossing the surface line between two whole metres of the read-out still starts or clears the rope.
        ApplyStart(depthSaysBelow && BelowSurfaceLine);
        if (!isStartedChecking) return;
        if (currentRopePointData is null)
        {
            MakeNewRopePoint();
            return;
        }
        var from = playerPointToCheckFrom.Position;
        distanceFromCurrentPoint = Vector3.Distance(from, currentRopePointData.Transform.Position);
        if (distanceFromCurrentPoint > distanceFromPlayerPointCheck) MakeNewRopePoint();
        if (currentRopePointData?.Previous.Point is { } previous)
        {
            distanceFromCurrentPreviousPoint = Vector3.Distance(from, previous.Transform.Position);
            if (distanceFromCurrentPreviousPoint < distanceFromPlayerPointCheck) RemoveLastRopePoint();
        }
    }

    public void MakeNewRopePoint()
    {
        if (currentRopePointData is not null && currentRopePointData.Next.CheckPoint()) return;
        var count = Math.Max(currentRopeRocketPointIndex, 0);
        if (ropeRocketPointsDataPool.Count <= count)
        {
            var go = Instantiate(ropeRocketPointTemplate, ropeRocketPointSpawnBase);
            _lastCreated = go.GetComponent<RopeRocketPointsData>()
                ?? throw new InvalidOperationException($"the rope point template '{ropeRocketPointTemplate.Name}' has no {nameof(RopeRocketPointsData)}");
            // A clone shares its template's link records; each point needs its own.
            _lastCreated.Previous = new RopeRocketPointsLinks();
            _lastCreated.Next = new RopeRocketPointsLinks();
            ropeRocketPointsDataPool.Add(_lastCreated);
        }
        var point = ropeRocketPointsDataPool[count];
        point.Transform.Position = playerPointToCheckFrom.Position;
        point.ChangeName(count);
        ropeRocketPointsDataInUse.Add(point);
        if (currentRopePointData is not null)
        {
            currentRopePointData.Next.AddPoint(point);
            point.Previous.AddPoint(currentRopePointData);
        }
        currentRopePointData = point;
        point.SetActive(true);
        point.ShowRopePiece();
        currentRopeRocketPointIndex = count + 1;
    }

    public void RemoveLastRopePoint()
    {
        currentRopeRocketPointIndex--;
        if (currentRopePointData is not null)
        {
            currentRopePointData.SetActive(false);
            ropeRocketPointsDataInUse.Remove(currentRopePointData);
        }
        if (currentRopeRocketPointIndex <= 0)
        {
            currentRopePointData = null;
            return;
        }
        currentRopePointData = ropeRocketPointsDataPool[currentRopeRocketPointIndex - 1];
        currentRopePointData.Next.RemovePoint();
    }

    /// <summary>One frame of flight back along the rope; false when there is no rope to fly.</summary>
    public bool UseRocketRope()
    {
        if (currentRopePointData is null || !isStartedChecking) return false;
        if (Vector3.Distance(playerMoveBase.Position, currentRopePointData.Transform.Position) < playerMoveDistanceCheck)
        {
            RemoveLastRopePoint();
            if (currentRopePointData is null || !isStartedChecking) return false;
        }
        var target = currentRopePointData.Transform.Position;
        playerMoveBase.Position = MathUtil.MoveTowards(playerMoveBase.Position, target, GameFrameSteps.Over(playerMoveSteps, Context.Time.DeltaTime));
        if (playerAutoLook)
            playerLook?.LookLockSetPoint((currentRopePointData.Previous.Point ?? currentRopePointData).Transform);
        return true;
    }
}
