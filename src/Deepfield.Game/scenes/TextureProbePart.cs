using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Player;

namespace Deepfield.Game.Scenes;

/// <summary>The ground-texture probe on the player's view, read out at the lower left when the debug menu shows.</summary>
public static class TextureProbePart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var rig = ctx.Require<PlayerRig>();
        var terrain = engine.FindObjectOfType<TerrainRuntime>() ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the texture probe needs the terrain");
        var (canvas, root) = SceneUi.Canvas(engine, "Texture Probe Canvas", 91);
        var text = SceneUi.Text(engine, "Texture Probe", root, SceneUi.At(0f, 1f, 20f, -20f, 520f, 40f), "", 26, TextAnchor.MiddleLeft);
        var probe = new TextureDetector
        {
            terrainRuntime = terrain,
            worldQuery = new PhysicsWorldQuery(engine.GetPhysics()),
            terrainMask = 1 << Env1Field.TerrainLayer,
            textureText = text,
        };
        rig.CameraBase.GameObject.AddComponent(probe);
        // A tool for building the ground's look, not for players.
        probe.Enabled = ctx.Settings.ShowDebugMenu;
        canvas.GameObject.SetActive(ctx.Settings.ShowDebugMenu);
    }
}
