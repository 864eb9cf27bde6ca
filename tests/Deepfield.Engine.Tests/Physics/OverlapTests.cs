/*
 * Checks overlap queries at three levels: sphere queries of the physics world against a
 * brute-force search, pairs of shapes at distances just inside and outside contact, and the
 * bounding-box tree under random changes. Random data comes from fixed seeds, so a failure
 * repeats, but adding or moving a random call changes all the data after it. The world and tree
 * tests keep a simple model beside the structure under test and compare the two.
 */
using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void SphereOverlapMatchesBruteForceInIdOrder()
    {
        using var f = new PhysicsFixture();
        var rng = new Random(5);
        var colliders = new List<Collider>();
        for (var i = 0; i < 2000; i++)
        {
            var p = new Vector3(rng.NextSingle() * 40f - 20f, rng.NextSingle() * 6f - 3f, rng.NextSingle() * 40f - 20f);
            var rot = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() * 6f, 0f);
            var layer = i % 4;
            colliders.Add((i % 3) switch
            {
                0 => f.Add("b", p, new BoxCollider { Size = new Vector3(0.5f, 0.8f, 1.2f) }, layer, rot),
                1 => f.Add("s", p, new SphereCollider { Radius = 0.4f }, layer),
                _ => f.Add("c", p, new CapsuleCollider { Radius = 0.3f, Height = 1.5f, IsTrigger = i % 5 == 0 }, layer, rot),
            });
        }
        var ground = f.Terrain(new PlaneTerrain(0f), layer: 2);
        // Kept in the same order as colliders, since the search below uses one index for both. The
        // ground is missing here because it was added later and is handled apart.
        var shapes = colliders.Select(RaycastTests.PosedShape).ToArray();
        var results = new List<Collider>();
        // Leaves out layer 1, so every fourth collider must be filtered away. The ground is on
        // layer 2 and always passes.
        var mask = LayerMask.FromLayers(0, 2, 3);
        for (var q = 0; q < 100; q++)
        {
            var c = new Vector3(rng.NextSingle() * 40f - 20f, rng.NextSingle() * 6f - 3f, rng.NextSingle() * 40f - 20f);
            var r = 0.5f + rng.NextSingle() * 2f;
            var includeTriggers = q % 2 == 0;
            var expected = new List<Collider>();
            // The ground fills everything below 0, so a centre under the surface counts as well as
            // one less than r above it.
            if (c.Y < r) expected.Add(ground);
            for (var k = 0; k < shapes.Length; k++)
            {
                var col = colliders[k];
                if (!mask.Contains(col.Layer) || (col.IsTrigger && !includeTriggers)) continue;
                // A strict comparison: a shape exactly at distance r only touches the sphere and
                // does not overlap it.
                if (ShapeGeometry.SignedDistance(shapes[k], c, out _) < r) expected.Add(col);
            }
            // The world must return its hits in id order, and the list comparison below depends on
            // that. The same results list serves every query, so old hits must not remain in it.
            expected.Sort((a, b) => a.Id.CompareTo(b.Id));
            Assert.Equal(expected.Count, f.World.SphereOverlap(c, r, mask, results, includeTriggers));
            Assert.Equal(expected, results);
            Assert.Equal(expected.Count > 0, f.World.CheckSphere(c, r, mask, includeTriggers));
        }
    }

    [Fact]
    public void BoxesOverlapOnlyWhenTheyShareVolume()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var a = WorldShape.Box(Vector3.Zero, Quaternion.Identity, new Vector3(1f));
        // A 45° box's corner reaches 1.414 along x: touching distance is 2.414.
        Assert.True(ShapeGeometry.Overlaps(a, WorldShape.Box(new Vector3(2.4f, 0f, 0f), turned, new Vector3(1f))));
        Assert.False(ShapeGeometry.Overlaps(a, WorldShape.Box(new Vector3(2.43f, 0f, 0f), turned, new Vector3(1f))));
        // A vertical edge against a horizontal one: at 2.85 apart only their cross product (x) separates them.
        var rolled = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var edgeA = WorldShape.Box(Vector3.Zero, turned, new Vector3(1f));
        Assert.False(ShapeGeometry.Overlaps(edgeA, WorldShape.Box(new Vector3(2.85f, 0f, 0f), rolled, new Vector3(1f))));
        // Each box reaches √2 towards the other, so they touch at 2.828: 2.78 overlaps and 2.85
        // does not.
        Assert.True(ShapeGeometry.Overlaps(edgeA, WorldShape.Box(new Vector3(2.78f, 0f, 0f), rolled, new Vector3(1f))));
        // The capsule lies along x, beside the box face at z = 1. With a radius of 0.5 it touches
        // at 1.5, so 1.45 overlaps and 1.55 does not.
        var capsule = WorldShape.Capsule(new Vector3(0f, 0f, 1.45f), Vector3.UnitX, 0.5f, 6f);
        Assert.True(ShapeGeometry.Overlaps(a, capsule));
        Assert.False(ShapeGeometry.Overlaps(a, WorldShape.Capsule(new Vector3(0f, 0f, 1.55f), Vector3.UnitX, 0.5f, 6f)));
    }

    [Fact]
    public void TreeStaysConsistentUnderInsertsMovesAndRemovals()
    {
        var tree = new AabbTree();
        var rng = new Random(9);
        // The model: each key with its leaf in the tree and its present box.
        var boxes = new Dictionary<int, (int Leaf, Bounds Box)>();
        var next = 0;
        for (var round = 0; round < 4000; round++)
        {
            var op = rng.Next(10);
            // Half the rounds insert, three in ten move and two in ten remove, so the tree grows
            // to about 1200 boxes. Below ten boxes it inserts regardless, so there is something to
            // pick.
            if (op < 5 || boxes.Count < 10)
            {
                var b = RandomBox(rng);
                boxes[next] = (tree.Insert(b, next), b);
                next++;
            }
            else if (op < 8)
            {
                var key = boxes.Keys.ElementAt(rng.Next(boxes.Count));
                var moved = RandomBox(rng);
                tree.Update(boxes[key].Leaf, moved, Vector3.Zero, 0.1f);
                // The leaf number is kept, because it must stay valid when its box moves.
                boxes[key] = (boxes[key].Leaf, moved);
            }
            else
            {
                var key = boxes.Keys.ElementAt(rng.Next(boxes.Count));
                tree.Remove(boxes[key].Leaf);
                boxes.Remove(key);
            }
        }
        var found = new List<int>();
        for (var pass = 0; pass < 2; pass++)
        {
            // Built one by one, then rebuilt in bulk: both must answer the same.
            if (pass == 1) tree.Rebuild();
            tree.Validate();
            Assert.Equal(boxes.Count, tree.LeafCount);
            // A tree that degenerated into a chain would be many hundreds high; a balanced one of
            // this size needs about 11 levels.
            Assert.InRange(tree.Height, 1, 40);
            for (var q = 0; q < 200; q++)
            {
                var query = RandomBox(rng);
                found.Clear();
                var collector = new SlotCollector { Slots = found };
                tree.Query(query, ref collector);
                // Tested in one direction only: every box that meets the query must be found, but
                // extra hits are allowed.
                foreach (var (key, entry) in boxes)
                    if (entry.Box.Intersects(query)) Assert.Contains(key, found);
            }
        }
        // Still usable after the rebuild.
        foreach (var key in boxes.Keys.Take(50).ToList())
        {
            // Uses the leaf numbers stored before Rebuild, so the bulk rebuild must not renumber
            // the leaves.
            tree.Remove(boxes[key].Leaf);
            boxes.Remove(key);
        }
        tree.Insert(RandomBox(rng), next);
        tree.Validate();
        // One more than the model, because the last insert was not entered in the dictionary.
        Assert.Equal(boxes.Count + 1, tree.LeafCount);
    }

    private static Bounds RandomBox(Random rng)
    {
        var c = new Vector3(rng.NextSingle() * 100f, rng.NextSingle() * 20f, rng.NextSingle() * 100f);
        return Bounds.FromCenterSize(c, new Vector3(0.2f + rng.NextSingle() * 3f));
    }
}
