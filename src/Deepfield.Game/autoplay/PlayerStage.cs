using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// Stages a moment of the player's own tools for a look at the game: the rope left down a 30 m shaft, seen from its
/// foot, or a crate from the field carried in hand. Set up as soon as the player is in the field.
/// </summary>
public sealed class PlayerStage : Component
{
    public const string Rope = "rope";
    public const string Carry = "carry";

    /// <summary>Where the shaft is sunk: clear of the field's centre and of the other stages' shaft.</summary>
    public static readonly Vector3 ShaftTop = new(-16f, 0f, 12f);

    public string Stage = Rope;
    public float ShaftDepth = 30f;

    private int _frame = -1;
    private bool _held;
    private float _placedAt;

    public static bool Names(string stage) => stage is Rope or Carry;

    protected override void Update()
    {
        var move = Context.FindObjectOfType<PlayerMove>();
        if (move is null) return;
        _frame++;
        var look = Context.FindObjectOfType<PlayerLook>()!;
        if (Stage == Rope && _frame == 0) LayRope(move, look);
        else if (Stage == Carry) HoldCrate(move, look);
    }

    // The descent walked point by point down the shaft, so the rope lies as a player's would.
    private void LayRope(PlayerMove move, PlayerLook look)
    {
        var terrain = Context.FindObjectOfType<TerrainRuntime>()!;
        var bottom = HazardStage.SinkShaft(terrain, ShaftTop, ShaftDepth);
        var rope = Context.FindObjectOfType<PlayerRopeRocket>()!;
        var body = move.Transform;
        rope.SetStartRopeRocket(true);
        var sway = 0f;
        for (var y = ShaftTop.Y + 0.5f; y >= bottom.Y + 1f; y -= 0.25f, sway += 0.05f)
        {
            body.Position = ShaftTop with { Y = y } + new Vector3(MathF.Sin(sway) * 0.45f, 0f, MathF.Cos(sway * 0.7f) * 0.35f);
            rope.CheckRopePointWithCurrentPoint();
        }
        // At the foot, a step aside, looking up the rope to the sky.
        body.Position = bottom + new Vector3(0.9f, 1f, -0.6f);
        look.ResetLookOnSpawn();
        look.UpdateLook(new Vector2(-30f, 68f));
        Context.Log.Info($"Staged {Stage}: {rope.ropeRocketPointsDataInUse.Count} rope points down {ShaftDepth} m");
    }

    // A crate set down ahead, taken as the grab button takes it once it is in sight, then held up against the field.
    private void HoldCrate(PlayerMove move, PlayerLook look)
    {
        var hands = Context.FindObjectOfType<PlayerEnviromentalInteraction>()!;
        if (_frame == 0)
        {
            var crate = Context.FindObjectsOfType<World.EnviromentalPickable>().First(p => p.EnviromentalPickableName == "Wooden Crate");
            var body = move.Transform;
            var at = body.Position + body.Forward * 1.8f;
            crate.myBody.Position = new Vector3(at.X, 0.37f, at.Z);
            crate.myBody.Rotation = body.Rotation;
            look.xRotation = 35f;
            _placedAt = Context.Time.Now;
            return;
        }
        // Give the aim a moment to find it, at whatever frame rate the window runs.
        if (_held || Context.Time.Now - _placedAt < 0.5f) return;
        if (hands.interactionStateIs == InteractionState.InDetection) hands.OnGrabButton();
        if (hands.interactionStateIs != InteractionState.InInteraction) return;
        _held = true;
        look.xRotation = 8f;
        look.UpdateLook(new Vector2(25f, 0f));
        Context.Log.Info($"Staged {Stage}: holding the crate");
    }
}
