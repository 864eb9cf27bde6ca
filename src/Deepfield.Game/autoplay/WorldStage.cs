using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Autoplay;

/// <summary>
/// Stages the deep places for a look at them: standing in the opened cave before its chest, arriving in the
/// tunnel, or at the tunnel's chest as it opens. Set up as soon as the player is in the field.
/// </summary>
public sealed class WorldStage : Component
{
    public const string Cave = "cave";
    public const string Tunnel = "tunnel";
    public const string TunnelChest = "tunnelchest";

    public static bool Stages(string stage) => stage is Cave or Tunnel or TunnelChest;

    public string Stage = Cave;

    private bool _set;
    private bool _inTunnel;

    protected override void Update()
    {
        var move = Context.FindObjectOfType<PlayerMove>();
        if (move is null) return;
        var look = Context.FindObjectOfType<PlayerLook>()!;
        if (Context.FindObjectOfType<TunnelChestManager>() is { } chest)
        {
            InTunnel(move, look, chest);
            return;
        }
        if (_set) return;
        _set = true;
        Context.Log.Info($"Staged {Stage} at {Context.Time.Now:0.00} s");
        if (Stage == Cave) InCave(move, look);
        else
        {
            // Lives on into the tunnel, to set the view there.
            Context.KeepAcrossLoads(GameObject);
            Context.FindObjectOfType<TunnelEnterTrigger>()!.OnEnterTunnel();
        }
    }

    private static void InCave(PlayerMove move, PlayerLook look)
    {
        var cave = move.Context.FindObjectOfType<CaveManager>()!;
        cave.DigOnEntery();
        var chest = cave.CaveChestIdleGlow.Transform.Parent!.Position;
        var stand = CaveLayout.OnFloor(CaveLayout.Centre + new Vector3(3f, 0f, 2f));
        move.Transform.Position = stand + new Vector3(0f, 1.1f, 0f);
        Face(look, move.Transform.Position, chest + new Vector3(-1.5f, 0.5f, 0f), -4f);
    }

    private void InTunnel(PlayerMove move, PlayerLook look, TunnelChestManager chest)
    {
        if (_inTunnel) return;
        _inTunnel = true;
        if (Stage == TunnelChest)
        {
            // Just short of the chest, looking at it: it opens at once.
            move.Transform.Position = TunnelLayout.ChestSpot + new Vector3(0f, 1.05f, -2.4f);
            Face(look, move.Transform.Position, TunnelLayout.ChestSpot, 20f);
        }
        else
        {
            Face(look, move.Transform.Position, TunnelLayout.FloorAt(14f), 4f);
        }
    }

    private static void Face(PlayerLook look, Vector3 eye, Vector3 target, float down)
    {
        look.ResetLookOnSpawn();
        var to = target - eye;
        look.UpdateLook(new Vector2(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, -down));
    }
}
