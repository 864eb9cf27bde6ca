/*
 * Builds meshes in code from boxes, cylinders, cones, spheres, rings and gems. A caller asks
 * either for a plain shape with a detail step or for a model by name; both paths start a new
 * MeshBuilder, fill it and return its mesh. For a model, the name picks one private method that
 * sets a colour with Paint, a placement with At and then adds a shape. The colour stays in force
 * until the next Paint, so the order of calls decides what is painted how. Nothing is kept here
 * between calls: ObjectRenderer caches the results and converts them to render space.
 */
using System.Numerics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Desktop.Rendering;

/// <summary>The built-in shapes and composed models, built once on the CPU in the engine's frame.</summary>
public static class ModelLibrary
{
    /// <summary>Detail steps of the round shapes: full, then about half and a quarter of the segments.</summary>
    public const int ShapeDetails = 3;

    /// <summary>
    /// Detail 0 is the finest. Box and plane have no segments to drop, so they come out the same at
    /// every step.
    /// </summary>
    public static MeshData Build(MeshShape shape, int detail = 0)
    {
        var b = new MeshBuilder();
        // A step outside the range falls back to the nearest valid one, so -1 builds as 0 and 7 as
        // 2.
        var d = Math.Clamp(detail, 0, ShapeDetails - 1);
        // The floor of 6 keeps the coarsest step round enough to read: 20 segments become 20, 10
        // and 6 (a quarter would be 5), and 12 become 12, 6 and 6 (a quarter would be 3).
        int Segments(int full) => d switch { 0 => full, 1 => full / 2, _ => Math.Max(full / 4, 6) };
        // The switch is used for its effect on the builder, so its value is discarded. A shape
        // without an arm of its own becomes the unit box.
        _ = shape switch
        {
            MeshShape.Sphere => b.Sphere(0.5f, Segments(20), Segments(12)),
            MeshShape.Cylinder => b.Cylinder(0.5f, 1f, Segments(20)),
            MeshShape.Capsule => b.Capsule(0.5f, 2f, Segments(16), Segments(12)),
            MeshShape.Cone => b.Cone(0.5f, 1f, Segments(20)),
            MeshShape.Plane => b.Plane(1f),
            _ => b.Box(Vector3.One),
        };
        return b.Mesh;
    }

    /// <summary>A composed model by name, or null when the name is not one of <see cref="ModelNames.All"/>.</summary>
    public static MeshData? Build(string name)
    {
        // Each call starts a new builder because CachedMesh.From converts the mesh it receives in
        // place; a mesh shared between calls would be converted again.
        var b = new MeshBuilder();
        switch (name)
        {
            // Each ore kind has its own cut so that kinds read apart by shape as well as colour.
            case ModelNames.OreCoal: Ore(b, 0x2a2a2e, 5, 0.22f, 0.34f); break;
            case ModelNames.OreCopper: Ore(b, 0xc8733a, 6, 0.2f, 0.36f); break;
            case ModelNames.OreStone: Ore(b, 0x8d8a84, 5, 0.24f, 0.3f); break;
            case ModelNames.OreJade: Ore(b, 0x3fae72, 7, 0.19f, 0.42f); break;
            case ModelNames.OreGold: Ore(b, 0xf2c230, 8, 0.2f, 0.38f); break;
            case ModelNames.OreRuby: Ore(b, 0xd01c3a, 8, 0.18f, 0.44f); break;
            case ModelNames.OreDiamond: Ore(b, 0xbfefff, 10, 0.2f, 0.46f); break;
            case ModelNames.Cash: Cash(b); break;
            case ModelNames.Shovel: Shovel(b); break;
            case ModelNames.Drill: Drill(b); break;
            case ModelNames.Detector: Detector(b); break;
            case ModelNames.Spider: Spider(b); break;
            case ModelNames.SpiderBody: SpiderBody(b); break;
            case ModelNames.SpiderLeg: SpiderLeg(b); break;
            case ModelNames.Lamp: Lamp(b); break;
            case ModelNames.Dynamite: Dynamite(b); break;
            case ModelNames.Chest: Chest(b); break;
            case ModelNames.ChestBase: ChestBase(b); break;
            case ModelNames.ChestLid: ChestLid(b); break;
            case ModelNames.Crate: Crate(b); break;
            case ModelNames.Bucket: Bucket(b); break;
            case ModelNames.Rock: Rock(b); break;
            case ModelNames.Fence: Fence(b); break;
            case ModelNames.House: House(b); break;
            case ModelNames.Tree: Tree(b); break;
            case ModelNames.Bag: Bag(b); break;
            case ModelNames.BatteryPack: BatteryPack(b); break;
            case ModelNames.JetPack: JetPack(b); break;
            // Null, rather than an empty mesh, lets ObjectRenderer tell an unknown name from a
            // real model: it warns, remembers the null and draws nothing.
            default: return null;
        }
        return b.Mesh;
    }

    /// <summary>
    /// A cluster of three gems of one cut: a full-size one at the origin and two smaller ones,
    /// turned and pushed off to either side. The scale shrinks radius and height together, so a
    /// diamond of height 0.46 gets companions of about 0.25 and 0.21.
    /// </summary>
    private static void Ore(MeshBuilder b, int rgb, int sides, float radius, float height)
    {
        b.Paint(Rgba.Hex(rgb)).At(Vector3.Zero).Gem(radius, height, sides);
        b.Paint(Rgba.Hex(Shade(rgb, 0.8f))).At(new Vector3(0.16f, -0.06f, 0.05f), new Vector3(20, 40, 15), new Vector3(0.55f)).Gem(radius, height, sides);
        // The factor above 1 can pass the top of a channel, where Shade clamps it: the red of
        // gold, 242, would become 266 and stays at 255.
        b.Paint(Rgba.Hex(Shade(rgb, 1.1f))).At(new Vector3(-0.12f, -0.08f, -0.1f), new Vector3(-25, 10, -20), new Vector3(0.45f)).Gem(radius, height, sides);
    }

    /// <summary>
    /// Scales each channel of a 0xRRGGBB colour by k, dropping the fraction: 0xc8733a at 0.8 gives
    /// 160, 92 and 46, which is 0xa05c2e.
    /// </summary>
    private static int Shade(int rgb, float k)
    {
        // The clamp also protects the packing below, since a channel over 255 would spill its high
        // bit into the neighbouring one.
        int C(int shift) => Math.Clamp((int)(((rgb >> shift) & 0xff) * k), 0, 255);
        return (C(16) << 16) | (C(8) << 8) | C(0);
    }

    private static void Cash(MeshBuilder b)
    {
        // The three bundles sit 0.06 apart and are 0.05 thick, which leaves a thin gap between
        // them, and each is turned 12 degrees further than the one below. The middle one is
        // lighter, so the layers can be told apart.
        for (var i = 0; i < 3; i++)
            b.Paint(Rgba.Hex(i == 1 ? 0x5fae5a : 0x4d9a4a)).At(new Vector3(0, 0.03f + i * 0.06f, 0), new Vector3(0, i * 12f, 0)).Box(new Vector3(0.5f, 0.05f, 0.25f));
        // The band runs from 0 to 0.2 in height, past the bundles at top and bottom, and is 0.02
        // deeper than a bundle.
        b.Paint(Rgba.Hex(0xe8e0b8)).At(new Vector3(0, 0.1f, 0)).Box(new Vector3(0.1f, 0.2f, 0.27f));
    }

    /// <summary>
    /// The tool lies along z with its blade towards +z; the quarter turn about x lays the upright
    /// cylinder down. The shaft ends at 0.55 and the blade begins at 0.52, so they overlap and no
    /// gap shows.
    /// </summary>
    private static void Shovel(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x8a5a32)).At(new Vector3(0, 0, 0.1f), new Vector3(90, 0, 0)).Cylinder(0.025f, 0.9f, 8);
        b.Paint(Rgba.Hex(0x3a3a3a)).At(new Vector3(0, 0, -0.38f), new Vector3(0, 0, 0)).Box(new Vector3(0.16f, 0.04f, 0.05f));
        b.Paint(Rgba.Hex(0xa9b0b8)).At(new Vector3(0, 0, 0.66f), new Vector3(90, 0, 0)).Box(new Vector3(0.22f, 0.28f, 0.02f));
        b.Paint(Rgba.Hex(0x9aa1a8)).At(new Vector3(0, 0, 0.82f), new Vector3(90, 0, 0)).Cone(0.11f, 0.08f, 8);
    }

    private static void Drill(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0xf0a020)).At(new Vector3(0, 0, 0)).Box(new Vector3(0.16f, 0.2f, 0.32f));
        b.Paint(Rgba.Hex(0x2e2e2e)).At(new Vector3(0, -0.18f, -0.06f), new Vector3(-15, 0, 0)).Box(new Vector3(0.09f, 0.22f, 0.1f));
        // The chuck covers z from 0.16 to 0.24 and so begins right at the front face of the body;
        // changing the body's depth means moving the chuck and bit too.
        b.Paint(Rgba.Hex(0x444444)).At(new Vector3(0, 0.02f, 0.2f), new Vector3(90, 0, 0)).Cylinder(0.05f, 0.08f, 10);
        b.Paint(Rgba.Hex(0xc0c6cc)).At(new Vector3(0, 0.02f, 0.36f), new Vector3(90, 0, 0)).Cone(0.035f, 0.26f, 10);
    }

    private static void Detector(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x2b2f36)).At(new Vector3(0, 0.3f, -0.1f), new Vector3(35, 0, 0)).Cylinder(0.02f, 0.9f, 8);
        b.Paint(Rgba.Hex(0x1f6fb2)).At(new Vector3(0, 0.55f, -0.28f)).Box(new Vector3(0.12f, 0.1f, 0.16f));
        // The display is a thin plate resting on the housing, whose top is at 0.6.
        b.Paint(Rgba.Hex(0x9fe870)).At(new Vector3(0, 0.61f, -0.28f)).Box(new Vector3(0.08f, 0.02f, 0.1f));
        b.Paint(Rgba.Hex(0x2b2f36)).At(new Vector3(0, 0, 0.18f)).Torus(0.2f, 0.02f, 24, 6);
        // Lifted by 0.01 so that the inner ring stands clear above the thin plate that fills the
        // coil.
        b.Paint(Rgba.Hex(0xe0b020)).At(new Vector3(0, 0.01f, 0.18f)).Torus(0.13f, 0.015f, 20, 6);
        b.Paint(Rgba.Hex(0x2b2f36)).At(new Vector3(0, 0f, 0.18f)).Cylinder(0.2f, 0.01f, 20);
    }

    private static void Spider(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x2a1f1c)).At(new Vector3(0, 0.25f, -0.2f), null, new Vector3(1f, 0.8f, 1.2f)).Sphere(0.22f, 12, 8);
        b.Paint(Rgba.Hex(0x3a2a24)).At(new Vector3(0, 0.22f, 0.1f)).Sphere(0.13f, 12, 8);
        b.Paint(Rgba.Hex(0xff3020)).At(new Vector3(0.05f, 0.27f, 0.22f)).Sphere(0.025f, 6, 4);
        b.Paint(Rgba.Hex(0xff3020)).At(new Vector3(-0.05f, 0.27f, 0.22f)).Sphere(0.025f, 6, 4);
        b.Paint(Rgba.Hex(0x1e1614));
        // Side is -1 or 1 and flips the x offset, yaw and roll, which mirrors the four legs. Along
        // one side, i from 0 to 3 gives z of 0.12, 0.02, -0.08 and -0.18 and yaw of 30, 50, 70 and
        // 90 degrees.
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 4; i++)
            {
                var z = 0.12f - i * 0.1f;
                var yaw = side * (60f + i * 20f - 30f);
                b.At(new Vector3(side * 0.22f, 0.28f, z), new Vector3(0, yaw, side * 50f)).Box(new Vector3(0.3f, 0.03f, 0.03f));
                // The lower segment tilts the opposite way to the upper one, which makes the knee.
                // Its z is shifted by -0.075 to 0.075 across the four legs.
                b.At(new Vector3(side * 0.42f, 0.12f, z + (i - 1.5f) * 0.05f), new Vector3(0, yaw, side * -55f)).Box(new Vector3(0.28f, 0.03f, 0.03f));
            }
    }

    /// <summary>The animated spider's body: a hairy abdomen with a red hourglass, the head, fangs and a cluster of eyes.</summary>
    private static void SpiderBody(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x241a17)).At(new Vector3(0, 0.02f, -0.24f), null, new Vector3(1f, 0.85f, 1.25f)).Sphere(0.24f, 16, 10);
        b.Paint(Rgba.Hex(0xb0201a)).At(new Vector3(0, 0.2f, -0.26f), new Vector3(0, 45, 0), new Vector3(1f, 0.4f, 1f)).Box(new Vector3(0.08f, 0.05f, 0.08f));
        b.Paint(Rgba.Hex(0x33241f)).At(new Vector3(0, 0f, 0.06f), null, new Vector3(1f, 0.75f, 1.1f)).Sphere(0.15f, 14, 8);
        b.Paint(Rgba.Hex(0x3d2b24)).At(new Vector3(0, -0.01f, 0.2f)).Sphere(0.09f, 12, 8);
        b.Paint(Rgba.Hex(0x120c0a));
        // The side flips both the offset and the outward tilt, so the fangs mirror each other.
        foreach (var side in new[] { -1f, 1f })
            b.At(new Vector3(side * 0.035f, -0.07f, 0.27f), new Vector3(20, 0, side * 10)).Cone(0.018f, 0.08f, 6);
        b.Paint(Rgba.Hex(0xff2a18));
        // Eyes are listed as x, y and radius in mirrored pairs, from the largest pair to the
        // smallest; a new eye needs its partner with x negated.
        foreach (var (x, y, r) in new[] { (0.035f, 0.04f, 0.02f), (-0.035f, 0.04f, 0.02f), (0.07f, 0.02f, 0.013f), (-0.07f, 0.02f, 0.013f), (0.015f, 0.07f, 0.011f), (-0.015f, 0.07f, 0.011f) })
            b.At(new Vector3(x, y, 0.27f)).Sphere(r, 6, 4);
    }

    /// <summary>One leg, hip at the origin reaching out along +x: a raised thigh, a knee, and a shin down to the foot.</summary>
    private static void SpiderLeg(MeshBuilder b)
    {
        // The three parts meet by their numbers alone: half the thigh's length, 0.15 at 35
        // degrees, puts its outer end near (0.26, 0.19), where the knee sphere sits. Change one
        // part and the others must follow.
        b.Paint(Rgba.Hex(0x1e1614)).At(new Vector3(0.14f, 0.1f, 0), new Vector3(0, 0, 35)).Box(new Vector3(0.3f, 0.035f, 0.035f));
        b.Paint(Rgba.Hex(0x2a1f1c)).At(new Vector3(0.27f, 0.19f, 0)).Sphere(0.025f, 6, 4);
        // Half the shin's length, 0.19 at -62 degrees, puts its upper end at about (0.27, 0.19) on
        // the knee and the foot at about (0.45, -0.15), so the hip has to be held some 0.15 above
        // the ground.
        b.Paint(Rgba.Hex(0x1e1614)).At(new Vector3(0.36f, 0.02f, 0), new Vector3(0, 0, -62)).Box(new Vector3(0.38f, 0.03f, 0.03f));
    }

    private static void Lamp(MeshBuilder b)
    {
        // The lamp stands on y = 0, and each part reaches into the next: the base ends at 0.06
        // where the post has begun at 0.05, and the post ends at 0.65 inside the globe, which
        // begins at 0.62.
        b.Paint(Rgba.Hex(0x3b3b40)).At(new Vector3(0, 0.03f, 0)).Cylinder(0.12f, 0.06f, 10);
        b.Paint(Rgba.Hex(0x55555c)).At(new Vector3(0, 0.35f, 0)).Cylinder(0.025f, 0.6f, 6);
        b.Paint(Rgba.Hex(0xfff2b0)).At(new Vector3(0, 0.72f, 0)).Sphere(0.1f, 10, 6);
        b.Paint(Rgba.Hex(0x3b3b40)).At(new Vector3(0, 0.72f, 0)).Torus(0.1f, 0.015f, 10, 4);
        b.Paint(Rgba.Hex(0x3b3b40)).At(new Vector3(0, 0.84f, 0)).Cone(0.13f, 0.08f, 10);
    }

    private static void Bag(MeshBuilder b)
    {
        // A canvas sack, tied at the neck, with a strap.
        b.Paint(Rgba.Hex(0xa8844f)).At(new Vector3(0, 0.2f, 0), null, new Vector3(1f, 0.9f, 0.8f)).Sphere(0.24f, 14, 10);
        // The neck widens upwards from 0.08 to 0.12 and starts at 0.4, just inside the top of the
        // sack at about 0.416. At the height of the cord its radius is 0.084, which the cord's
        // 0.085 follows.
        b.Paint(Rgba.Hex(0x8c6a3c)).At(new Vector3(0, 0.45f, 0)).Cylinder(0.08f, 0.1f, 10, topRadius: 0.12f);
        b.Paint(Rgba.Hex(0x5a4026)).At(new Vector3(0, 0.41f, 0)).Torus(0.085f, 0.018f, 12, 4);
        b.Paint(Rgba.Hex(0x5a4026)).At(new Vector3(0, 0.28f, 0.17f), new Vector3(-15, 0, 0)).Box(new Vector3(0.05f, 0.36f, 0.02f));
    }

    private static void BatteryPack(MeshBuilder b)
    {
        // A cell with its charge band and the two terminals on top.
        b.Paint(Rgba.Hex(0x2f3338)).At(new Vector3(0, 0.2f, 0)).Box(new Vector3(0.3f, 0.4f, 0.18f));
        // Slightly wider than the cell and moved forward by 0.006, so the band stands out at the
        // front and sides instead of sharing a surface with the cell; at the back it stays inside.
        b.Paint(Rgba.Hex(0x4cc35a)).At(new Vector3(0, 0.16f, 0.006f)).Box(new Vector3(0.31f, 0.16f, 0.18f));
        b.Paint(Rgba.Hex(0xc8ccd0));
        foreach (var x in new[] { -0.08f, 0.08f }) b.At(new Vector3(x, 0.43f, 0)).Cylinder(0.03f, 0.06f, 8);
        b.Paint(Rgba.Hex(0xffd24a)).At(new Vector3(0, 0.3f, 0.095f)).Box(new Vector3(0.05f, 0.08f, 0.01f));
    }

    private static void JetPack(MeshBuilder b)
    {
        // Two tanks on a back plate, each with a nozzle and a flame.
        b.Paint(Rgba.Hex(0x3a3f47)).At(new Vector3(0, 0.3f, -0.06f)).Box(new Vector3(0.34f, 0.42f, 0.05f));
        // Paint is called inside this loop because each side runs through four colours; the second
        // tank would otherwise start in the flame's.
        foreach (var x in new[] { -0.1f, 0.1f })
        {
            b.Paint(Rgba.Hex(0xd0d4d8)).At(new Vector3(x, 0.32f, 0.04f)).Cylinder(0.075f, 0.42f, 12);
            b.Paint(Rgba.Hex(0xc0262a)).At(new Vector3(x, 0.56f, 0.04f)).Sphere(0.075f, 10, 6);
            // The half turn about x makes the nozzle, and the flame below it, point downwards.
            b.Paint(Rgba.Hex(0x2b2622)).At(new Vector3(x, 0.08f, 0.04f), new Vector3(180, 0, 0)).Cone(0.06f, 0.08f, 10);
            b.Paint(Rgba.Hex(0xffa030)).At(new Vector3(x, -0.06f, 0.04f), new Vector3(180, 0, 0)).Cone(0.045f, 0.16f, 8);
        }
    }

    private static void Dynamite(MeshBuilder b)
    {
        // Three red sticks taped together, a fuse curling out of the middle one.
        b.Paint(Rgba.Hex(0xc0262a));
        // The two sticks at the front are 0.09 apart, twice their radius, so they just touch, and
        // the third nestles in behind them.
        foreach (var (x, z) in new[] { (-0.045f, 0.02f), (0.045f, 0.02f), (0f, -0.05f) })
            b.At(new Vector3(x, 0f, z)).Cylinder(0.045f, 0.34f, 10);
        b.Paint(Rgba.Hex(0x2b2622));
        // The tape's radius must enclose the bundle: the farthest stick edge is about 0.0965 from
        // the tape's axis, just under 0.1. Thicker sticks need wider tape.
        foreach (var y in new[] { -0.1f, 0.1f })
            b.At(new Vector3(0f, y, -0.005f)).Cylinder(0.1f, 0.035f, 12);
        b.Paint(Rgba.Hex(0xd8cfa8)).At(new Vector3(0f, 0.2f, 0.02f), new Vector3(0, 0, 15)).Cylinder(0.008f, 0.08f, 5);
        // The spark sits on the upper end of the fuse, which the 15 degree lean carries to about
        // (-0.01, 0.24).
        b.Paint(Rgba.Hex(0xffb040)).At(new Vector3(-0.01f, 0.245f, 0.02f)).Sphere(0.014f, 6, 4);
    }

    private static void Chest(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x7a4a24)).At(new Vector3(0, 0.25f, 0)).Box(new Vector3(0.9f, 0.5f, 0.6f));
        // Turned to lie along x, the cylinder has its axis on the top of the box and a radius of
        // half the box's depth. Its lower half is hidden in the box and the upper half forms the
        // rounded lid.
        b.Paint(Rgba.Hex(0x8a5a2c)).At(new Vector3(0, 0.5f, 0), new Vector3(0, 0, 90), new Vector3(1f, 1f, 1f)).Cylinder(0.3f, 0.9f, 12);
        b.Paint(Rgba.Hex(0xd4a62a));
        foreach (var x in new[] { -0.35f, 0.35f })
            b.At(new Vector3(x, 0.4f, 0)).Box(new Vector3(0.06f, 0.82f, 0.64f));
        b.At(new Vector3(0, 0.45f, 0.31f)).Box(new Vector3(0.12f, 0.14f, 0.03f));
    }

    /// <summary>
    /// The lower part alone, with the same box as Chest, so that the lid can be a mesh of its own
    /// and turn separately.
    /// </summary>
    private static void ChestBase(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x7a4a24)).At(new Vector3(0, 0.25f, 0)).Box(new Vector3(0.9f, 0.5f, 0.6f));
        b.Paint(Rgba.Hex(0x2a1a0c)).At(new Vector3(0, 0.49f, 0)).Box(new Vector3(0.8f, 0.02f, 0.5f));
        b.Paint(Rgba.Hex(0xd4a62a));
        foreach (var x in new[] { -0.35f, 0.35f })
            b.At(new Vector3(x, 0.25f, 0)).Box(new Vector3(0.06f, 0.52f, 0.62f));
        b.At(new Vector3(0, 0.42f, 0.31f)).Box(new Vector3(0.12f, 0.12f, 0.03f));
    }

    // Hinged along its back edge at the origin, so turning it about x opens it.
    private static void ChestLid(MeshBuilder b)
    {
        // The axis lies 0.3 in front of the hinge. Placed at (0, 0.5, -0.3) on the base, the top
        // of its back edge, the closed lid falls exactly where Chest has its own.
        b.Paint(Rgba.Hex(0x8a5a2c)).At(new Vector3(0, 0f, 0.3f), new Vector3(0, 0, 90), new Vector3(1f, 1f, 1f)).Cylinder(0.3f, 0.9f, 12);
        b.Paint(Rgba.Hex(0xd4a62a));
        // The bands are short cylinders 0.01 larger in radius than the lid, so they show as raised
        // straps round it.
        foreach (var x in new[] { -0.35f, 0.35f })
            b.At(new Vector3(x, 0.02f, 0.3f), new Vector3(0, 0, 90), new Vector3(1f, 1f, 1f)).Cylinder(0.31f, 0.06f, 12);
    }

    private static void Crate(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0xb5854a)).At(new Vector3(0, 0.5f, 0)).Box(new Vector3(1f, 1f, 1f));
        b.Paint(Rgba.Hex(0x8a6034));
        // Each pair is a centre and a size. The battens are sunk 0.005 into the crate's face and
        // stand 0.015 out of it.
        foreach (var (p, s) in new (Vector3, Vector3)[]
                 {
                     (new(0, 0.05f, 0.505f), new(1.02f, 0.1f, 0.02f)), (new(0, 0.95f, 0.505f), new(1.02f, 0.1f, 0.02f)),
                     (new(0, 0.05f, -0.505f), new(1.02f, 0.1f, 0.02f)), (new(0, 0.95f, -0.505f), new(1.02f, 0.1f, 0.02f)),
                     (new(0.505f, 0.5f, 0), new(0.02f, 0.1f, 1.02f)), (new(-0.505f, 0.5f, 0), new(0.02f, 0.1f, 1.02f)),
                 })
            b.At(p).Box(s);
        // The braces reach out to 0.52, past the battens at 0.515, so the surfaces do not coincide
        // where they cross. At 45 degrees a length of 1.3 spans about 0.99 of the face, so the
        // ends stay within the crate.
        b.At(new Vector3(0, 0.5f, 0.51f), new Vector3(0, 0, 45)).Box(new Vector3(1.3f, 0.1f, 0.02f));
        b.At(new Vector3(0, 0.5f, -0.51f), new Vector3(0, 0, -45)).Box(new Vector3(1.3f, 0.1f, 0.02f));
    }

    private static void Bucket(MeshBuilder b)
    {
        // A tin pail a little wider at the rim, with a dark inside, a rolled rim and a wire handle.
        b.Paint(Rgba.Hex(0x8e9aa3)).At(new Vector3(0, 0.21f, 0)).Cylinder(0.17f, 0.42f, 16, topRadius: 0.22f);
        b.Paint(Rgba.Hex(0x3c4247)).At(new Vector3(0, 0.415f, 0)).Cylinder(0.205f, 0.01f, 16);
        b.Paint(Rgba.Hex(0xa9b4bc)).At(new Vector3(0, 0.42f, 0)).Torus(0.215f, 0.012f, 16, 4);
        b.Paint(Rgba.Hex(0x6f777d));
        // The hoop radius grows with height to follow the flare of the pail: 0.192 at 0.12 and
        // 0.21 at 0.3, each a little outside the wall. A change to the pail's radii has to be
        // carried over here.
        foreach (var y in new[] { 0.12f, 0.3f })
            b.At(new Vector3(0, y, 0)).Torus(0.18f + 0.1f * y, 0.008f, 16, 4);
        // The quarter turn stands the ring upright on the rim. Its upper half is the handle, and
        // the lower half is hidden inside the pail.
        b.Paint(Rgba.Hex(0x4a4f53)).At(new Vector3(0, 0.42f, 0), new Vector3(90, 0, 0), new Vector3(1f, 1f, 1.2f)).Torus(0.2f, 0.008f, 16, 4);
    }

    private static void Rock(MeshBuilder b)
    {
        // A faceted boulder of three lumps, greyer on top where the weather has bleached it.
        b.Paint(Rgba.Hex(0x7d7a73)).At(new Vector3(0, 0.26f, 0), new Vector3(8, 20, 5), new Vector3(1.1f, 0.75f, 0.9f)).Sphere(0.34f, 7, 5, faceted: true);
        // This lump and the next are centred inside the first, so they show as bulges and leave no
        // gaps. The low segment counts give large flat faces.
        b.Paint(Rgba.Hex(0x6a675f)).At(new Vector3(0.17f, 0.16f, 0.1f), new Vector3(-15, 60, 10), new Vector3(0.8f, 0.6f, 0.7f)).Sphere(0.26f, 6, 4, faceted: true);
        b.Paint(Rgba.Hex(0x94918a)).At(new Vector3(-0.12f, 0.36f, -0.06f), new Vector3(20, -30, 0), new Vector3(0.7f, 0.45f, 0.6f)).Sphere(0.22f, 6, 4, faceted: true);
    }

    private static void Fence(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0xd8c9a8));
        // Posts stand at x = -1, 0 and 1. The rails below are 2.1 long to end flush with the outer
        // faces of the end posts, and half as thick as the posts.
        for (var i = 0; i < 3; i++) b.At(new Vector3(-1f + i, 0.5f, 0)).Box(new Vector3(0.1f, 1f, 0.1f));
        b.Paint(Rgba.Hex(0xc4b390));
        b.At(new Vector3(0, 0.75f, 0)).Box(new Vector3(2.1f, 0.1f, 0.05f));
        b.At(new Vector3(0, 0.35f, 0)).Box(new Vector3(2.1f, 0.1f, 0.05f));
    }

    private static void House(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0xe9dcc0)).At(new Vector3(0, 1.5f, 0)).Box(new Vector3(6f, 3f, 5f));
        b.Paint(Rgba.Hex(0xa8423a)).At(new Vector3(0, 3.6f, 0), new Vector3(0, 0, 0), new Vector3(1f, 1f, 1f));
        // The two roof slabs mirror each other in offset and angle. Their centre lines come within
        // about 0.06 of the middle at a height of 4.9, and fall to 2.5 at x = 3.14, just beyond
        // the walls at 3. Length, angle and offset have to change together or the ridge opens.
        b.At(new Vector3(-1.6f, 3.7f, 0), new Vector3(0, 0, 38)).Box(new Vector3(3.9f, 0.2f, 5.6f));
        b.At(new Vector3(1.6f, 3.7f, 0), new Vector3(0, 0, -38)).Box(new Vector3(3.9f, 0.2f, 5.6f));
        // The front of the house faces -z. The wall ends at -2.5, and the door and windows are
        // partly sunk into it and stand 0.035 out, so they are not lost in the wall's surface.
        b.Paint(Rgba.Hex(0x6a4428)).At(new Vector3(0, 1f, -2.51f)).Box(new Vector3(1f, 2f, 0.05f));
        b.Paint(Rgba.Hex(0x8fc3e8));
        b.At(new Vector3(-1.8f, 1.7f, -2.51f)).Box(new Vector3(1f, 0.9f, 0.05f));
        b.At(new Vector3(1.8f, 1.7f, -2.51f)).Box(new Vector3(1f, 0.9f, 0.05f));
        b.Paint(Rgba.Hex(0x8a8a8a)).At(new Vector3(1.8f, 4.2f, 1f)).Box(new Vector3(0.5f, 1.2f, 0.5f));
    }

    private static void Tree(MeshBuilder b)
    {
        b.Paint(Rgba.Hex(0x6b4a2e)).At(new Vector3(0, 1f, 0)).Cylinder(0.18f, 2f, 8, 0.12f);
        // The crowns narrow as they rise, and each is taller than the step to the next (1.8
        // against 0.9, 1.5 against 0.8), so they overlap into one outline.
        b.Paint(Rgba.Hex(0x2f7a34)).At(new Vector3(0, 2.2f, 0)).Cone(1.3f, 1.8f, 10);
        b.Paint(Rgba.Hex(0x378a3c)).At(new Vector3(0, 3.1f, 0)).Cone(1.0f, 1.5f, 10);
        b.Paint(Rgba.Hex(0x42983f)).At(new Vector3(0, 3.9f, 0)).Cone(0.65f, 1.2f, 10);
    }
}
