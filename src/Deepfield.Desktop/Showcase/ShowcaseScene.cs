/*
 * Registers the showcase scene, loads it straight away and fills it from Build. The order inside
 * Build matters: the ground is generated and dug first, because nearly everything after it is
 * placed by casting a ray onto the finished surface. Put creates an object at an exact position,
 * and Model wraps it to stand a named model on the ground. The pit's centre is shared by the
 * digging, the lamp, the ores and the digger, so moving it moves them together.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Contracts;
using Deepfield.Terrain;

namespace Deepfield.Desktop.Showcase;

/// <summary>
/// The renderer's visual test: dug ground, the composed models, a lamp-lit pit below the daylight, point lights,
/// an outlined ore, particle bursts and an interface panel. Registered as scene 0 when the showcase is asked for.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Vector3 Pit = new(0, 0, 12);

    public static void Configure(EngineContext context)
    {
        context.Scenes.Register(0, "Showcase", static (_, ctx) => Build(ctx));
        // The scene has to be registered under 0 before it can be loaded by that number.
        context.Scenes.LoadNow(0, LoadSceneMode.Single);
    }

    private static void Build(EngineContext ctx)
    {
        var settings = RenderSettings.Of(ctx);
        settings.SurfaceHeight = -0.5f;
        settings.DarkeningDepth = 5f;

        // The pit: a wide bowl with a deeper shaft, earth on the walls and clay further down.
        var terrain = ShowcaseField.Create(ctx);
        var field = terrain.Field;
        // The centre z of 16 and the reach of 64 match the field's box, which runs from -64 to 64
        // in x and from -48 to 80 in z. The ground must exist before the edits and height rays
        // below.
        field.GenerateAroundNow(new Vector3(0, 0, 16), 64f);
        // Each entry is an offset from the pit's centre, a texture and a brush size. The second
        // sphere is centred 3.5 below the first, which makes the shaft; the last three are
        // separate holes around it.
        foreach (var (offset, texture, size) in new (Vector3, int, float)[]
                 {
                     (new(0, -1, 0), 1, 6f), (new(0, -4.5f, 0), 2, 5f), (new(-9, 0, -5), 1, 2f), (new(8, 0, -7), 1, 1.6f), (new(11, -0.5f, 4), 2, 2.5f),
                 })
            field.Edit(new TerrainEdit(Pit + offset, TerrainBrush.Sphere, TerrainAction.Dig, texture, 1f, size));
        // Its holes fall 7.5 to 12 from the pit's centre, outside the ring of ores at 3.4. Model
        // heights are read once during Build, so later digging does not move the models.
        terrain.GameObject.AddComponent(new ShowcaseDigger { Terrain = terrain, Around = Pit });

        var cam = ctx.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(-1.2f, 5.2f, 2.6f);
        // Looking 40 degrees down from 5.2 up and 9.4 short of the pit's centre, the view line
        // passes the centre at about 5.2 - 7.9 = -2.7, inside the pit.
        cam.Transform.EulerAngles = new Vector3(40f, 6f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 62f, Far = 260f, ClearColor = new Color(0.56f, 0.73f, 0.92f) });

        // The ray starts above the ground and falls, so over the pit it finds the dug floor. A
        // miss gives 0.
        float Ground(float x, float z) => terrain.GroundAt(x, z);
        // Uses the position as given, so callers that want an object on the ground must add Ground
        // themselves.
        GameObject Put(string name, string? model, MeshShape shape, Vector3 at, float yaw = 0, float scale = 1, Color? colour = null, string? texture = null)
        {
            var go = ctx.CreateObject(name);
            go.Transform.Position = at;
            go.Transform.EulerAngles = new Vector3(0, yaw, 0);
            go.Transform.LocalScale = new Vector3(scale);
            go.AddComponent(new MeshRenderer { ModelName = model, Shape = shape, Color = colour ?? Color.White, Texture = texture });
            return go;
        }
        // The lift is in world units and is not multiplied by the scale.
        GameObject Model(string model, float x, float z, float yaw = 0, float scale = 1, float lift = 0) =>
            Put(model, model, MeshShape.Box, new Vector3(x, Ground(x, z) + lift, z), yaw, scale);

        // The lamp at the bottom of the pit, below the daylight, and its light.
        var bottom = Ground(Pit.X + 1f, Pit.Z + 1f);
        var lamp = Model(ModelNames.Lamp, Pit.X + 1f, Pit.Z + 1f, scale: 1.6f);
        lamp.GetComponent<MeshRenderer>()!.Emissive = new Color(0.5f, 0.45f, 0.25f);
        var glow = ctx.CreateObject("LampGlow");
        glow.Transform.Position = new Vector3(Pit.X + 1f, bottom + 1.3f, Pit.Z + 1f);
        glow.AddComponent(new PointLight { Color = new Color(1f, 0.78f, 0.45f), Intensity = 2.2f, Range = 6.5f });

        // Ores in the pit walls, one of them outlined as the aimed-at target.
        string[] ores = [ModelNames.OreGold, ModelNames.OreDiamond, ModelNames.OreRuby, ModelNames.OreJade, ModelNames.OreCopper, ModelNames.OreCoal, ModelNames.OreStone];
        for (var i = 0; i < ores.Length; i++)
        {
            // Spreads the ores evenly: seven of them stand about 51 degrees apart, the first at
            // 0.4 radians. Adding a name to the list closes the gaps by itself.
            var a = MathF.Tau * i / ores.Length + 0.4f;
            var x = Pit.X + MathF.Cos(a) * 3.4f;
            var z = Pit.Z + MathF.Sin(a) * 3.4f;
            var ore = Model(ores[i], x, z, yaw: i * 40f, scale: 3f, lift: 0.45f);
            // The first entry, gold, gets the outline, so reordering the list changes which ore is
            // marked.
            if (i == 0) ore.AddComponent(new OutlineHighlight { Highlighted = true, Width = 3f });
        }
        Model(ModelNames.Spider, Pit.X - 2.5f, Pit.Z + 2f, yaw: 140f, scale: 1.8f);
        Model(ModelNames.Chest, Pit.X - 1.5f, Pit.Z - 1.5f, yaw: 30f, scale: 1.2f);

        // Tools on display by the path, and things on the field.
        Model(ModelNames.Crate, -3.6f, 2.5f, yaw: 12f);
        // Takes its height from the crate's spot, not its own z of 2.4, so it stays level with the
        // crate it is shown above.
        Put("shovel", ModelNames.Shovel, MeshShape.Box, new Vector3(-3.6f, Ground(-3.6f, 2.5f) + 1.1f, 2.4f), 70f, 1.4f);
        Model(ModelNames.Crate, 3.8f, 3.2f, yaw: -20f, scale: 0.8f);
        Put("drill", ModelNames.Drill, MeshShape.Box, new Vector3(3.8f, Ground(3.8f, 3.2f) + 0.95f, 3.2f), -60f, 1.6f);
        Model(ModelNames.Detector, 2.2f, 1.2f, yaw: 200f, scale: 1.6f);
        Model(ModelNames.Cash, -1.8f, 5.5f, yaw: 25f, scale: 1.6f);
        Model(ModelNames.Cash, 6.5f, 8f, yaw: -40f, scale: 1.6f);
        Model(ModelNames.House, -18f, 30f, yaw: 160f);
        // Sections run from x = -9 to 5.7, and each finds its own ground height, so the row
        // follows the hills.
        for (var i = 0; i < 8; i++) Model(ModelNames.Fence, -9f + i * 2.1f, 24f, scale: 1f);
        var trees = new (float X, float Z, float S)[] { (-12, 14, 1.2f), (-20, 8, 1.5f), (16, 22, 1.3f), (22, 12, 1.1f), (-26, 24, 1.6f), (9, 34, 1.4f), (28, 36, 1.2f), (-6, 40, 1.5f) };
        foreach (var (x, z, s) in trees) Model(ModelNames.Tree, x, z, scale: s);

        // The primitive shapes with texture materials.
        Put("Sphere", null, MeshShape.Sphere, new Vector3(9f, Ground(9f, 2f) + 0.6f, 2f), scale: 1.2f, texture: TextureNames.Metal);
        Put("Cylinder", null, MeshShape.Cylinder, new Vector3(11f, Ground(11f, 3.5f) + 0.5f, 3.5f), texture: TextureNames.Wood);
        Put("Capsule", null, MeshShape.Capsule, new Vector3(12.8f, Ground(12.8f, 5f) + 1f, 5f), scale: 0.5f, colour: new Color(0.3f, 0.6f, 1f));
        Put("Cone", null, MeshShape.Cone, new Vector3(14.5f, Ground(14.5f, 6.5f) + 0.5f, 6.5f), colour: new Color(1f, 0.5f, 0.2f));
        Put("Box", null, MeshShape.Box, new Vector3(-8f, Ground(-8f, 6f) + 0.75f, 6f), 20f, 1.5f, texture: TextureNames.Brick);
        Put("Plane", null, MeshShape.Plane, new Vector3(-5.5f, Ground(-5.5f, 9f) + 0.05f, 9f), 10f, 2f, texture: TextureNames.Planks);

        // Lamps along the path and around the field: more lights than the renderer takes, so the nearest win.
        for (var i = 0; i < 18; i++)
        {
            // Integer division gives both lamps of a pair the same z: 0 and 1 stand at -2, 16 and
            // 17 at 46.
            var z = -2f + (i / 2) * 6f;
            // Even lamps go left and odd ones right of the curve that ShowcaseGround.TextureAt
            // uses for the path, so change both together. For i = 3, z is 4 and x is 2.6 + 0.63 =
            // 3.23.
            var x = (i % 2 == 0 ? -2.6f : 2.6f) + MathF.Sin(z * 0.08f) * 2f;
            var post = Model(ModelNames.Lamp, x, z, scale: 1.2f);
            post.GetComponent<MeshRenderer>()!.Emissive = new Color(0.4f, 0.35f, 0.2f);
            var light = ctx.CreateObject("PathLight");
            // The post's position already includes the ground height, so only the offset is added.
            light.Transform.Position = post.Transform.Position + new Vector3(0, 1f, 0);
            light.AddComponent(new PointLight { Color = new Color(1f, 0.85f, 0.55f), Intensity = 0.9f, Range = 5f });
        }

        ShowcaseInterface.Build(ctx);
    }
}
