using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// A bounding-volume tree over boxes that change: leaves hold loose ("fat") boxes so small moves cost nothing,
/// inserts pick the sibling that grows the tree's surface least, and rotations keep it height-balanced.
/// </summary>
internal sealed class AabbTree
{
    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public int Item;
    }

    private Node[] _nodes = new Node[16];
    private int _root = -1;
    private int _free = -1;
    private int _used;
    private int[] _stack = new int[64];

    public int LeafCount { get; private set; }

    public int Height => _root < 0 ? 0 : _nodes[_root].Height;

    public int Insert(in Bounds box, int item)
    {
        var leaf = Allocate();
        ref var n = ref _nodes[leaf];
        n.Min = box.Min;
        n.Max = box.Max;
        n.Item = item;
        n.Left = n.Right = -1;
        n.Height = 0;
        InsertLeaf(leaf);
        LeafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        LeafCount--;
    }

    /// <summary>Moves a leaf to hold <paramref name="tight"/>; reinserts (with a loose box) only when it left its old box.</summary>
    public bool Update(int leaf, in Bounds tight, Vector3 predictedMotion, float margin)
    {
        ref var n = ref _nodes[leaf];
        if (n.Min.X <= tight.Min.X && n.Min.Y <= tight.Min.Y && n.Min.Z <= tight.Min.Z &&
            n.Max.X >= tight.Max.X && n.Max.Y >= tight.Max.Y && n.Max.Z >= tight.Max.Z)
        {
            // Still inside, but shrink boxes that have become far too loose (an object that stopped).
            var slack = (n.Max - n.Min) - (tight.Max - tight.Min);
            var limit = 4f * margin + 2f * predictedMotion.Length();
            if (slack.X <= limit && slack.Y <= limit && slack.Z <= limit) return false;
        }
        RemoveLeaf(leaf);
        var fat = tight.Expanded(margin).Swept(predictedMotion);
        ref var m = ref _nodes[leaf];
        m.Min = fat.Min;
        m.Max = fat.Max;
        InsertLeaf(leaf);
        return true;
    }

    public Bounds GetBounds(int leaf) => new(_nodes[leaf].Min, _nodes[leaf].Max);

    public void Query<T>(in Bounds box, ref T visitor) where T : struct, IAabbQueryVisitor
    {
        if (_root < 0) return;
        var stack = _stack;
        var top = 0;
        stack[top++] = _root;
        var min = box.Min;
        var max = box.Max;
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref _nodes[id];
            if (n.Min.X > max.X || n.Min.Y > max.Y || n.Min.Z > max.Z || n.Max.X < min.X || n.Max.Y < min.Y || n.Max.Z < min.Z) continue;
            if (n.Left < 0)
            {
                if (!visitor.Visit(n.Item)) return;
                continue;
            }
            if (top + 2 > stack.Length) stack = GrowStack();
            stack[top++] = n.Left;
            stack[top++] = n.Right;
        }
    }

    /// <summary>Visits leaves along the ray, nearer boxes first, clipping by the limit the visitor returns.</summary>
    public float Raycast<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IAabbRayVisitor
    {
        if (_root < 0) return maxDistance;
        var inv = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        var stack = _stack;
        var top = 0;
        if (!(EntryDistance(_root, origin, inv, maxDistance) <= maxDistance)) return maxDistance;
        stack[top++] = _root;
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref _nodes[id];
            if (n.Left < 0)
            {
                // The box was entered before the limit when pushed; the limit may have shrunk since.
                if (EntryDistance(id, origin, inv, maxDistance) <= maxDistance) maxDistance = visitor.Visit(n.Item, maxDistance);
                continue;
            }
            var tl = EntryDistance(n.Left, origin, inv, maxDistance);
            var tr = EntryDistance(n.Right, origin, inv, maxDistance);
            if (top + 2 > stack.Length) stack = GrowStack();
            var left = n.Left;
            var right = n.Right;
            if (tl <= tr)
            {
                if (tr <= maxDistance) stack[top++] = right;
                if (tl <= maxDistance) stack[top++] = left;
            }
            else
            {
                if (tl <= maxDistance) stack[top++] = left;
                if (tr <= maxDistance) stack[top++] = right;
            }
        }
        return maxDistance;
    }

    // Zero direction components become huge finite slopes, so the slab products never turn into NaN.
    private static float Inverse(float d) => 1f / (MathF.Abs(d) < 1e-20f ? MathF.CopySign(1e-20f, d) : d);

    private float EntryDistance(int id, Vector3 origin, Vector3 inv, float maxDistance)
    {
        ref var n = ref _nodes[id];
        var t1 = (n.Min - origin) * inv;
        var t2 = (n.Max - origin) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    private int[] GrowStack()
    {
        Array.Resize(ref _stack, _stack.Length * 2);
        return _stack;
    }

    private int Allocate()
    {
        if (_free < 0)
        {
            if (_used == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            var fresh = _used++;
            _nodes[fresh].Parent = -1;
            return fresh;
        }
        var id = _free;
        _free = _nodes[id].Parent;
        _nodes[id].Parent = -1;
        return id;
    }

    private void Release(int id)
    {
        _nodes[id].Parent = _free;
        _nodes[id].Height = -1;
        _free = id;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root < 0)
        {
            _root = leaf;
            _nodes[leaf].Parent = -1;
            return;
        }
        var lMin = _nodes[leaf].Min;
        var lMax = _nodes[leaf].Max;
        var index = _root;
        while (_nodes[index].Left >= 0)
        {
            ref var n = ref _nodes[index];
            var area = Area(n.Min, n.Max);
            var combined = Area(Vector3.Min(n.Min, lMin), Vector3.Max(n.Max, lMax));
            // Pairing here makes a new parent of the combined box; going down grows this node by the same amount.
            var here = 2f * combined;
            var inherited = 2f * (combined - area);
            var costLeft = DescendCost(n.Left, lMin, lMax) + inherited;
            var costRight = DescendCost(n.Right, lMin, lMax) + inherited;
            if (here < costLeft && here < costRight) break;
            index = costLeft < costRight ? n.Left : n.Right;
        }
        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(_nodes[sibling].Min, lMin);
        p.Max = Vector3.Max(_nodes[sibling].Max, lMax);
        p.Height = _nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        p.Item = -1;
        if (oldParent >= 0)
        {
            if (_nodes[oldParent].Left == sibling) _nodes[oldParent].Left = parent;
            else _nodes[oldParent].Right = parent;
        }
        else
        {
            _root = parent;
        }
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        Refit(parent);
    }

    private float DescendCost(int child, Vector3 lMin, Vector3 lMax)
    {
        ref var c = ref _nodes[child];
        var combined = Area(Vector3.Min(c.Min, lMin), Vector3.Max(c.Max, lMax));
        return c.Left < 0 ? combined : combined - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = -1;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grand = _nodes[parent].Parent;
        var sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grand >= 0)
        {
            if (_nodes[grand].Left == parent) _nodes[grand].Left = sibling;
            else _nodes[grand].Right = sibling;
            _nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = -1;
            Release(parent);
        }
        _nodes[leaf].Parent = -1;
    }

    // Walks to the root, rebalancing and refreshing heights and boxes.
    private void Refit(int index)
    {
        while (index >= 0)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var l = ref _nodes[n.Left];
            ref var r = ref _nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            index = n.Parent;
        }
    }

    // If one child is two or more levels taller, lifts it into this node's place; returns the subtree's new root.
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.Left < 0 || na.Height < 2) return a;
        var b = na.Left;
        var c = na.Right;
        var diff = _nodes[c].Height - _nodes[b].Height;
        if (diff > 1) return Lift(a, c, liftedIsRight: true);
        if (diff < -1) return Lift(a, b, liftedIsRight: false);
        return a;
    }

    private int Lift(int a, int up, bool liftedIsRight)
    {
        ref var na = ref _nodes[a];
        ref var nu = ref _nodes[up];
        var f = nu.Left;
        var g = nu.Right;
        nu.Left = a;
        nu.Parent = na.Parent;
        na.Parent = up;
        if (nu.Parent >= 0)
        {
            if (_nodes[nu.Parent].Left == a) _nodes[nu.Parent].Left = up;
            else _nodes[nu.Parent].Right = up;
        }
        else
        {
            _root = up;
        }
        // The taller grandchild stays with the lifted node; the shorter one moves under a.
        int keep, give;
        if (_nodes[f].Height > _nodes[g].Height) { keep = f; give = g; }
        else { keep = g; give = f; }
        nu.Right = keep;
        if (liftedIsRight) na.Right = give;
        else na.Left = give;
        _nodes[give].Parent = a;
        na.Min = Vector3.Min(_nodes[na.Left].Min, _nodes[na.Right].Min);
        na.Max = Vector3.Max(_nodes[na.Left].Max, _nodes[na.Right].Max);
        na.Height = 1 + Math.Max(_nodes[na.Left].Height, _nodes[na.Right].Height);
        nu.Min = Vector3.Min(_nodes[nu.Left].Min, _nodes[nu.Right].Min);
        nu.Max = Vector3.Max(_nodes[nu.Left].Max, _nodes[nu.Right].Max);
        nu.Height = 1 + Math.Max(_nodes[nu.Left].Height, _nodes[nu.Right].Height);
        return up;
    }

    /// <summary>Checks parent links, heights and containment; for tests.</summary>
    internal void Validate()
    {
        if (_root < 0) return;
        if (_nodes[_root].Parent != -1) throw new InvalidOperationException("root has a parent");
        var leaves = ValidateNode(_root);
        if (leaves != LeafCount) throw new InvalidOperationException($"leaf count {leaves} != {LeafCount}");
    }

    private int ValidateNode(int id)
    {
        ref var n = ref _nodes[id];
        if (n.Left < 0) return n.Height == 0 ? 1 : throw new InvalidOperationException("leaf height");
        if (_nodes[n.Left].Parent != id || _nodes[n.Right].Parent != id) throw new InvalidOperationException("parent link");
        var hl = _nodes[n.Left].Height;
        var hr = _nodes[n.Right].Height;
        if (n.Height != 1 + Math.Max(hl, hr)) throw new InvalidOperationException("height");
        var bounds = new Bounds(n.Min, n.Max);
        if (!bounds.Contains(new Bounds(_nodes[n.Left].Min, _nodes[n.Left].Max)) || !bounds.Contains(new Bounds(_nodes[n.Right].Min, _nodes[n.Right].Max)))
            throw new InvalidOperationException("containment");
        return ValidateNode(n.Left) + ValidateNode(n.Right);
    }
}
