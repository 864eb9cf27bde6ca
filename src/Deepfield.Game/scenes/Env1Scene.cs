using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Game.Scenes;

/// <summary>The environment scene: the field's ground and scenery; the controllers scene is added on top of it.</summary>
public static partial class Env1Scene
{
    /// <summary>The field's playable extent, in world units; the terrain's dig areas lie inside it.</summary>
    public const float GroundSize = 200f;


    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = engine.CreateObject("Environment");
        ctx.Root = root;

        // A slab whose top face is the surface at y = 0, where the player stands before digging.
        var ground = engine.CreateObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(GroundSize, 1f, GroundSize);
        ctx.Share(ground);

        foreach (var part in Parts) part(ctx);
    }
}
