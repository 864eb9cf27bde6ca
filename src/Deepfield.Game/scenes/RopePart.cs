using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The rope rocket on the player: the rope point template (a peg with a strand to the point before), the container
/// the points are laid in, and the links from the depth read-out, the movement step and the respawn.
/// </summary>
public static class RopePart
{
    /// <summary>Metres flown per frame of a 60-frames-per-second game: 15 m a second, a 40 m shaft in under three.</summary>
    public const float FlightStep = 0.25f;

    /// <summary>The rope is laid once the body is this far below where it stands on the untouched grass.</summary>
    public const float SurfaceLineDepth = 1f;

    private static readonly Color RopeColor = new(0.78f, 0.62f, 0.36f);
    // A faint glow so the way back reads in the dark beyond the head lamp.
    private static readonly Color RopeGlow = new(0.16f, 0.11f, 0.04f);

    public static void Build(SceneContext ctx)
    {
        var rig = ctx.Require<PlayerRig>();
        var points = ctx.Engine.CreateObject("RopeRocketPoints", ctx.Root?.Transform);
        var rope = Attach(ctx.Engine, rig, points.Transform, Env1Field.SurfaceY - PlayerRig.FeetOffset - SurfaceLineDepth);
        if (ctx.Find<DepthChecker>() is { } depth) depth.playerRopeRocket = rope;
        if (ctx.Find<RespawnHandler>() is { } respawn) respawn.playerRopeRocket = rope;
        ctx.Share(rope);
    }

    /// <summary>Puts the rope rocket on a rig, laying its points in <paramref name="container"/> below <paramref name="surfaceLineY"/>.</summary>
    internal static PlayerRopeRocket Attach(EngineContext engine, PlayerRig rig, Transform container, float surfaceLineY)
    {
        var dropPoint = engine.CreateObject("RopePointDrop", rig.Body.Transform);
        var rope = new PlayerRopeRocket
        {
            playerPointToCheckFrom = dropPoint.Transform,
            ropeRocketPointTemplate = PointTemplate(engine),
            ropeRocketPointSpawnBase = container,
            playerMoveBase = rig.Body.Transform,
            playerMoveSteps = FlightStep,
            playerAutoLook = true,
            playerMove = rig.Move,
            playerLook = rig.Look,
            SurfaceLineY = surfaceLineY,
        };
        rig.Body.AddComponent(rope);
        rig.Move.playerRopeRocket = rope;
        return rope;
    }

    private static GameObject PointTemplate(EngineContext engine)
    {
        var point = engine.CreateTemplate("RopeRocketPointsData");
        // Parts of a template are templates too: made as live objects they would stand in the field at the origin.
        var peg = engine.CreateTemplate("Peg", point.Transform);
        peg.Transform.LocalScale = new Vector3(0.08f);
        peg.AddComponent(new MeshRenderer { Shape = MeshShape.Sphere, Color = RopeColor, Emissive = RopeGlow });
        var piece = engine.CreateTemplate("RopePiece", point.Transform);
        piece.AddComponent(new MeshRenderer { Shape = MeshShape.Cylinder, Color = RopeColor, Emissive = RopeGlow });
        point.AddComponent(new RopeRocketPointsData { RopePiece = piece.Transform });
        return point;
    }
}
