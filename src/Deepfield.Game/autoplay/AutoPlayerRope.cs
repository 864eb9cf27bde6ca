using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// How the scripted player comes back up: each time its shaft is a stretch deeper than on the last trip it lets go
/// of the shovel and holds the jetpack, which flies it back along the rope and then lifts it out of the shaft;
/// clear of the hole it lets go and goes back to digging.
/// </summary>
public sealed class AutoPlayerRope(EngineContext context)
{
    /// <summary>Metres of shaft dug between two trips up the rope.</summary>
    public const float TripDepth = 40f;

    /// <summary>Over the grass by this much the jetpack is let go, a little to the side of the hole.</summary>
    private const float ClearAbove = 1.5f;
    private const float StuckSeconds = 8f;

    private float _standing = float.NaN;
    private float _nextTripBelow = TripDepth;
    private bool _climbing;
    private float _climbStart;
    private float _fromDepth;
    private int _pointsAtStart;
    private float _bestY;
    private float _lastRise;

    /// <summary>Trips up the rope begun and finished, and the deepest one started from (metres below the grass).</summary>
    public int TripsStarted { get; private set; }
    public int TripsFinished { get; private set; }
    public float DeepestTrip { get; private set; }

    public string Report() => string.Format(CultureInfo.InvariantCulture, "rope trips {0}/{1}, deepest from {2:0} m", TripsFinished, TripsStarted, DeepestTrip);

    /// <summary>Flies up the rope when it is time to; true while it holds the controls.</summary>
    public bool Act(PlayerMove move, PlayerRopeRocket? rope)
    {
        if (rope is null) return false;
        var y = move.Transform.Position.Y;
        // Depth is counted from the untouched grass, as the read-out counts it, wherever the player was when play began.
        if (float.IsNaN(_standing)) _standing = context.FindObjectOfType<DepthChecker>()?.GroundSurfacePos.Y ?? y;
        var depth = _standing - y;
        var now = context.Time.Now;
        if (!_climbing)
        {
            if (depth < _nextTripBelow || rope.ropeRocketPointsDataInUse.Count == 0) return false;
            _climbing = true;
            _climbStart = _lastRise = now;
            _fromDepth = depth;
            _pointsAtStart = rope.ropeRocketPointsDataInUse.Count;
            _bestY = y;
            TripsStarted++;
            DeepestTrip = MathF.Max(DeepestTrip, depth);
            context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay: flying up the rope from {0:0.0} m below the grass ({1} points)", depth, _pointsAtStart));
        }
        if (y > _bestY + 0.2f) (_bestY, _lastRise) = (y, now);
        var controls = context.Input;
        controls.SetHeld(StringsScript.Input_AutoDig, false);
        controls.SetAxis(StringsScript.Input_LookAxisX, 0f);
        controls.SetAxis(StringsScript.Input_LookAxisY, 0f);
        controls.SetAxis(StringsScript.Input_MoveAxisX, 0f);
        var clear = y > _standing + ClearAbove;
        // Out of the shaft, drift forward so that letting go lands on the grass beside the hole.
        controls.SetAxis(StringsScript.Input_MoveAxisY, y > _standing ? 1f : 0f);
        if (clear || now - _lastRise > StuckSeconds)
        {
            controls.SetHeld(StringsScript.Input_JetPack, false);
            controls.SetAxis(StringsScript.Input_MoveAxisY, 0f);
            _climbing = false;
            _nextTripBelow = _fromDepth + TripDepth;
            if (clear) TripsFinished++;
            context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay: {0} from {1:0.0} m in {2:0.0} s",
                clear ? "out of the shaft along the rope" : "stuck on the way up", _fromDepth, now - _climbStart));
            return false;
        }
        controls.SetHeld(StringsScript.Input_JetPack, true);
        return true;
    }
}
