/*
 * Puts a windmill next to the scene's house, assembled from plain shapes. The cap and the four
 * sails hang from one hub object, so a single rotating component on the mill turns them together
 * while the tower stands still.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Helpers;

namespace Deepfield.Game.Scenes;

/// <summary>A garden windmill beside the house whose sails turn slowly, so the field never looks frozen.</summary>
internal static class WindmillPart
{
    private static readonly Color Timber = new(0.55f, 0.4f, 0.26f);
    private static readonly Color Sail = new(0.92f, 0.9f, 0.84f);

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var house = engine.Objects.FirstOrDefault(o => o.Name == "House" && o.Scene == ctx.Scene);
        // The mill is placed relative to the house, so a scene without one simply gets no mill.
        if (house is null) return;
        var mill = engine.CreateObject("Windmill", ctx.Root?.Transform);
        // Beside the house's front corner, facing the field.
        mill.Transform.Position = house.Transform.Position + new Vector3(7f, 0f, 5f);
        // Shapes are centred on their position: 4 high at height 2 stands on the ground and
        // reaches the hub at 4.
        Part(engine, mill, "Windmill Tower", MeshShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.35f, 4f, 0.35f), Timber);
        var hub = engine.CreateObject("Windmill Hub", mill.Transform);
        hub.Transform.LocalPosition = new Vector3(0f, 4f, 0.3f);
        Part(engine, hub, "Windmill Cap", MeshShape.Sphere, Vector3.Zero, new Vector3(0.35f), Timber);
        for (var i = 0; i < 4; i++)
        {
            var arm = engine.CreateObject($"Windmill Sail {i + 1}", hub.Transform);
            // Quarter turns about the hub's forward axis: 0, 90, 180 and 270 degrees. Turning the
            // arm swings its cloth, which reaches from 0.1 to 1.6 out from the centre.
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            Part(engine, arm, $"Windmill Sail {i + 1} Cloth", MeshShape.Box, new Vector3(0f, 0.85f, 0f), new Vector3(0.32f, 1.5f, 0.04f), Sail);
        }
        // Degrees per frame, on game time: a pause stops the sails with everything else.
        mill.AddComponent(new AutoRotater { RotateObjcets = [new AutoRotaterData { ObjectToSpin = hub.Transform, ObjectSpinSpeed = new Vector3(0f, 0f, 0.6f), ScaledTime = true }] });
    }

    /// <summary>
    /// Position and size are both local to the parent, so a part follows its parent's movement and
    /// rotation.
    /// </summary>
    private static void Part(EngineContext engine, GameObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var go = engine.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Shape = shape, Color = color });
    }
}
