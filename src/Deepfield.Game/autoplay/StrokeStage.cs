using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// Stages the shovel at work for a look at its strokes: on the lawn ahead of the spawn point, or on the rock at the
/// foot of a 40 m shaft. The shovel strikes every few tenths of a second, so any frame shows chips; on the lawn each
/// stroke lands on fresh grass, clear of the holes the earlier ones left.
/// </summary>
public sealed class StrokeStage : Component
{
    public const string Lawn = "strokes";
    public const string Rock = "rockstrokes";

    /// <summary>Where the shaft is sunk: clear of the field's centre and of the other stages' shafts.</summary>
    public static readonly Vector3 ShaftTop = new(-6f, 0f, 22f);

    public string Stage = Lawn;
    public float Interval = 0.4f;

    private Vector3? _spot;
    private float _next;
    private int _strokes;

    public static bool Names(string stage) => stage is Lawn or Rock;

    protected override void Update()
    {
        var digging = Context.FindObjectOfType<PlayerDigging>();
        if (digging is null) return;
        _spot ??= Place(digging);
        if (Context.Time.Now < _next) return;
        _next = Context.Time.Now + Interval;
        var along = Stage == Lawn ? new Vector3((_strokes % 7 - 3) * 1.3f, 0f, _strokes / 7 % 4 * 1.4f) : Vector3.Zero;
        _strokes++;
        digging.DoDigging(_spot.Value + along);
    }

    // Stands the player and aims the eye at the spot to strike.
    private Vector3 Place(PlayerDigging digging)
    {
        var move = Context.FindObjectOfType<PlayerMove>()!;
        var look = Context.FindObjectOfType<PlayerLook>()!;
        look.ResetLookOnSpawn();
        if (Stage == Lawn)
        {
            look.UpdateLook(new Vector2(0f, -26f));
            return digging.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 2.2f);
        }
        var bottom = HazardStage.SinkShaft(Context.FindObjectOfType<TerrainRuntime>()!, ShaftTop, 40f);
        move.Transform.Position = bottom + new Vector3(0f, 1f, -0.6f);
        look.UpdateLook(new Vector2(0f, -20f));
        // The far wall of the chamber at the foot.
        return bottom + new Vector3(0f, 0.3f, 3.4f);
    }
}
