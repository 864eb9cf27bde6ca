/*
 * Finds the items whose boxes overlap a box or lie along a ray, without testing every item. Nodes
 * sit in one array and link by index; _lo and _hi repeat their boxes, so Mirror has to follow each
 * change of Min or Max or the traversals read stale boxes. Insert, Update and Remove work through
 * InsertLeaf and RemoveLeaf, and Refit then repairs the path to the root. The id Insert returns
 * stays valid until Remove, through updates and rebuilds. Query and Raycast share one stack, so a
 * visitor must not start another traversal of the same tree.
 */
using System.Numerics;
using System.Runtime.Intrinsics;

namespace Deepfield.Engine.Physics;

/// <summary>
/// A bounding-volume tree over boxes that change: leaves hold loose ("fat") boxes so small moves cost nothing,
/// inserts pick the sibling that grows the tree's surface least, and rotations keep it height-balanced.
/// Traversal reads the boxes from 16-byte copies whose fourth lane carries the ray's clip range, so one slab
/// test needs no scalar clamps.
/// </summary>
internal sealed class AabbTree
{
    /// <summary>
    /// A leaf has Left and Right at -1 and Height 0. An inner node has two children and Item -1. A
    /// released node has Height -1 and keeps the next free index in Parent.
    /// </summary>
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

    /// <summary>
    /// These three arrays are indexed by the same node id and grow together in Allocate.
    /// </summary>
    private Node[] _nodes = new Node[16];
    private Vector128<float>[] _lo = new Vector128<float>[16];
    private Vector128<float>[] _hi = new Vector128<float>[16];
    private int _root = -1;
    /// <summary>
    /// Head of the chain of released nodes, or -1 when there is none to reuse.
    /// </summary>
    private int _free = -1;
    /// <summary>
    /// Slots from this index upward have not been handed out yet.
    /// </summary>
    private int _used;
    private int[] _stack = new int[64];

    public int LeafCount { get; private set; }

    private int _insertsSinceBuild;
    /// <summary>
    /// Working buffers for Rebuild: entry i of both describes the same leaf, so any swap must be
    /// made in both.
    /// </summary>
    private int[] _buildLeaves = Array.Empty<int>();
    private Vector3[] _buildCentres = Array.Empty<Vector3>();

    public int Height => _root < 0 ? 0 : _nodes[_root].Height;

    public int Insert(in Bounds box, int item)
    {
        var leaf = Allocate();
        // Taken after Allocate and last used before InsertLeaf: either call can replace _nodes,
        // and a reference into the old array would lose its writes.
        ref var n = ref _nodes[leaf];
        n.Min = box.Min;
        n.Max = box.Max;
        Mirror(leaf);
        n.Item = item;
        n.Left = n.Right = -1;
        n.Height = 0;
        InsertLeaf(leaf);
        LeafCount++;
        _insertsSinceBuild++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        // The order matters, because Release overwrites the Parent link that RemoveLeaf reads.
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
            // With a margin of 0.1 and a motion of length 0.5 the limit is 0.4 + 1 = 1.4; one axis
            // with more slack than that is enough to reinsert the leaf.
            var limit = 4f * margin + 2f * predictedMotion.Length();
            if (slack.X <= limit && slack.Y <= limit && slack.Z <= limit) return false;
        }
        // This detaches the leaf but does not release its slot, so the id survives the move.
        RemoveLeaf(leaf);
        var fat = tight.Expanded(margin).Swept(predictedMotion);
        ref var m = ref _nodes[leaf];
        m.Min = fat.Min;
        m.Max = fat.Max;
        Mirror(leaf);
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>
    /// Rebuilds the inner nodes top-down by surface area once many leaves came in one by one (a new dig area),
    /// which gives tighter trees than inserting does. Leaf ids stay as they are.
    /// </summary>
    public bool RebuildIfWorthwhile()
    {
        // Asks for at least 64 inserts that also make up an eighth of the leaves: with 1000
        // leaves, 125 inserts are enough and 124 are not.
        if (_insertsSinceBuild < 64 || _insertsSinceBuild * 8 < LeafCount) return false;
        Rebuild();
        return true;
    }

    public void Rebuild()
    {
        _insertsSinceBuild = 0;
        if (_root < 0) return;
        if (_buildLeaves.Length < LeafCount)
        {
            _buildLeaves = new int[LeafCount];
            _buildCentres = new Vector3[LeafCount];
        }
        var count = 0;
        for (var id = 0; id < _used; id++)
        {
            ref var n = ref _nodes[id];
            // Tested before Left, since a released leaf still has Left at -1 and would otherwise
            // be collected again.
            if (n.Height < 0) continue;
            if (n.Left < 0)
            {
                _buildLeaves[count] = id;
                _buildCentres[count++] = (n.Min + n.Max) * 0.5f;
            }
            else
            {
                // A tree of n leaves has n - 1 inner nodes, and Build allocates the same number,
                // so the slots freed here cover the new tree without growing the arrays.
                Release(id);
            }
        }
        _root = Build(0, count, -1);
    }

    /// <summary>
    /// Builds a subtree over the leaves in [start, start + count) and returns its top node. The
    /// count must be at least 1; a single leaf is returned as it is, with just its parent changed.
    /// </summary>
    private int Build(int start, int count, int parent)
    {
        var leaves = _buildLeaves;
        var centres = _buildCentres;
        if (count == 1)
        {
            _nodes[leaves[start]].Parent = parent;
            return leaves[start];
        }
        // Measures the spread of the box centres rather than the boxes, because the bins sort
        // leaves by centre.
        var cMin = centres[start];
        var cMax = cMin;
        for (var i = start + 1; i < start + count; i++)
        {
            cMin = Vector3.Min(cMin, centres[i]);
            cMax = Vector3.Max(cMax, centres[i]);
        }
        var extent = cMax - cMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        // The fallback cuts by count when the centres practically coincide: five leaves become two
        // and three.
        var mid = start + count / 2;
        if (extent[axis] > 1e-6f) mid = SplitBySurfaceArea(start, count, axis, cMin[axis], extent[axis]);
        // Allocated before the children are built, so that they can record it as their parent.
        var node = Allocate();
        var left = Build(start, mid - start, node);
        var right = Build(mid, start + count - mid, node);
        // Taken only after both recursive calls, because they allocate too.
        ref var n = ref _nodes[node];
        n.Parent = parent;
        n.Left = left;
        n.Right = right;
        n.Item = -1;
        n.Min = Vector3.Min(_nodes[left].Min, _nodes[right].Min);
        n.Max = Vector3.Max(_nodes[left].Max, _nodes[right].Max);
        n.Height = 1 + Math.Max(_nodes[left].Height, _nodes[right].Height);
        Mirror(node);
        return node;
    }

    // Sorts the range into 16 bins along the axis, picks the plane of least area-weighted cost, partitions.
    private int SplitBySurfaceArea(int start, int count, int axis, float origin, float extent)
    {
        const int bins = 16;
        Span<int> binCount = stackalloc int[bins];
        Span<Vector3> binMin = stackalloc Vector3[bins];
        Span<Vector3> binMax = stackalloc Vector3[bins];
        // The bins start as inverted boxes, so the first leaf added to one replaces both corners.
        binMin.Fill(new Vector3(float.MaxValue));
        binMax.Fill(new Vector3(float.MinValue));
        var scale = bins / extent;
        for (var i = start; i < start + count; i++)
        {
            // With an extent of 8 the scale is 2, so a centre 3 past the origin lands in bin 6.
            // The farthest centre computes to 16 and is held to bin 15.
            var b = Math.Min(bins - 1, (int)((_buildCentres[i][axis] - origin) * scale));
            ref var n = ref _nodes[_buildLeaves[i]];
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], n.Min);
            binMax[b] = Vector3.Max(binMax[b], n.Max);
        }
        // Entry b is the cost of putting bins b to 15 on the right: their leaf count times the
        // area of their joint box. The forward pass can then price each plane with one addition.
        Span<float> rightCost = stackalloc float[bins];
        var accMin = new Vector3(float.MaxValue);
        var accMax = new Vector3(float.MinValue);
        var acc = 0;
        for (var b = bins - 1; b > 0; b--)
        {
            acc += binCount[b];
            if (binCount[b] > 0) { accMin = Vector3.Min(accMin, binMin[b]); accMax = Vector3.Max(accMax, binMax[b]); }
            // While no leaf has been counted the joint box is still inverted and its area means
            // nothing, so the cost is 0.
            rightCost[b] = acc == 0 ? 0f : acc * Area(accMin, accMax);
        }
        accMin = new Vector3(float.MaxValue);
        accMax = new Vector3(float.MinValue);
        acc = 0;
        var best = float.PositiveInfinity;
        var split = -1;
        for (var b = 0; b < bins - 1; b++)
        {
            acc += binCount[b];
            if (binCount[b] > 0) { accMin = Vector3.Min(accMin, binMin[b]); accMax = Vector3.Max(accMax, binMax[b]); }
            // Planes with all leaves on one side are passed over. A chosen split thus leaves
            // neither half empty, which Build relies on to end its recursion.
            if (acc == 0 || acc == count) continue;
            var cost = acc * Area(accMin, accMax) + rightCost[b + 1];
            if (cost < best) { best = cost; split = b; }
        }
        // No plane had a cost below infinity, so the range is cut by count instead.
        if (split < 0) return start + count / 2;
        var lo = start;
        var hi = start + count - 1;
        while (lo <= hi)
        {
            // The bin is computed exactly as in the counting pass; a different rounding here could
            // put a leaf on the side it was not counted for.
            if (Math.Min(bins - 1, (int)((_buildCentres[lo][axis] - origin) * scale)) <= split) { lo++; continue; }
            (_buildLeaves[lo], _buildLeaves[hi]) = (_buildLeaves[hi], _buildLeaves[lo]);
            (_buildCentres[lo], _buildCentres[hi]) = (_buildCentres[hi], _buildCentres[lo]);
            // Only hi moves, because the leaf just swapped into lo has not been tested yet.
            hi--;
        }
        return lo;
    }

    /// <summary>
    /// Gives the stored box, which may be looser than the item's own.
    /// </summary>
    public Bounds GetBounds(int leaf) => new(_nodes[leaf].Min, _nodes[leaf].Max);

    /// <summary>
    /// Calls the visitor for each leaf whose stored box overlaps or just touches the query box,
    /// until the visitor returns false. Leaves come in no useful order.
    /// </summary>
    public void Query<T>(in Bounds box, ref T visitor) where T : struct, IAabbQueryVisitor
    {
        if (_root < 0) return;
        var stack = _stack;
        var top = 0;
        stack[top++] = _root;
        // The fourth lanes hold 0 for low and 1 for high corners on both sides, so neither
        // comparison below can reject a node because of them.
        var qlo = Pack(box.Min, 0f);
        var qhi = Pack(box.Max, 1f);
        var los = _lo;
        var his = _hi;
        while (top > 0)
        {
            var id = stack[--top];
            if (Vector128.GreaterThanAny(los[id], qhi) || Vector128.LessThanAny(his[id], qlo)) continue;
            ref var n = ref _nodes[id];
            if (n.Left < 0)
            {
                if (!visitor.Visit(n.Item)) return;
                continue;
            }
            // Each inner node pushes two entries. Growing replaces the array, so the local has to
            // take the new one.
            if (top + 2 > stack.Length) stack = GrowStack();
            stack[top++] = n.Left;
            stack[top++] = n.Right;
        }
    }

    /// <summary>Visits leaves along the ray, nearer boxes first, clipping by the limit the visitor returns.</summary>
    public float Raycast<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IAabbRayVisitor
    {
        if (_root < 0) return maxDistance;
        var o = Pack(origin, 0f);
        var invDir = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        var inv = Pack(invDir, Clip(maxDistance));
        var los = _lo;
        var his = _hi;
        var stack = _stack;
        var top = 0;
        // The negated comparison also returns early when maxDistance is NaN.
        if (!(Entry(los[_root], his[_root], o, inv) <= maxDistance)) return maxDistance;
        stack[top++] = _root;
        while (top > 0)
        {
            var id = stack[--top];
            ref var n = ref _nodes[id];
            if (n.Left < 0)
            {
                // The box was entered before the limit when pushed; the limit may have shrunk since.
                if (Entry(los[id], his[id], o, inv) > maxDistance) continue;
                var limit = visitor.Visit(n.Item, maxDistance);
                // A visitor can only shorten the ray; a returned limit that is equal or larger
                // changes nothing.
                if (limit < maxDistance)
                {
                    maxDistance = limit;
                    // Entry reads the limit from this lane, so it must follow maxDistance for
                    // later boxes to be clipped.
                    inv = inv.WithElement(3, Clip(maxDistance));
                }
                continue;
            }
            var left = n.Left;
            var right = n.Right;
            var tl = Entry(los[left], his[left], o, inv);
            var tr = Entry(los[right], his[right], o, inv);
            if (top + 2 > stack.Length) stack = GrowStack();
            // The nearer child is pushed last so that it is popped first. If left is entered at 2
            // and right at 5, a hit at 3 in the left one rules out the right one.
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

    /// <summary>
    /// Keeps an infinite limit finite, because the fourth lane multiplies it by zero and zero times
    /// infinity is NaN.
    /// </summary>
    private static float Clip(float maxDistance) => MathF.Min(maxDistance, float.MaxValue);

    private static Vector128<float> Pack(Vector3 v, float w) => Vector128.Create(v.X, v.Y, v.Z, w);

    // Fourth lanes: box 0 to 1, origin 0, slope = the clip distance; so entry is at least 0 and exit at most the clip.
    private static float Entry(Vector128<float> lo, Vector128<float> hi, Vector128<float> o, Vector128<float> inv)
    {
        // Per axis, these are the distances to the two box planes. Taking the minimum and maximum
        // afterwards makes the sign of the direction irrelevant.
        var t1 = (lo - o) * inv;
        var t2 = (hi - o) * inv;
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.MaxNative(t1, t2);
        // Two shuffles bring the largest of four lanes into all of them: 1, 5, 3, 2 becomes 3, 5,
        // 3, 5 and then 5 throughout. The far side does the same with the minimum.
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        var enter = near.ToScalar();
        // A ray along x from the origin with limit 10 meets a box at x 2 to 4 around the axis with
        // enter 2 and exit 4, so the result is 2. With limit 1 the exit is 1, and the miss gives
        // infinity.
        return enter <= far.ToScalar() ? enter : float.PositiveInfinity;
    }

    private void Mirror(int id)
    {
        ref var n = ref _nodes[id];
        _lo[id] = Pack(n.Min, 0f);
        _hi[id] = Pack(n.Max, 1f);
    }

    private int[] GrowStack()
    {
        // The field keeps the larger array, so later traversals start with it.
        Array.Resize(ref _stack, _stack.Length * 2);
        return _stack;
    }

    /// <summary>
    /// Takes the most recently released slot before a fresh one. Only Parent is reset, so the
    /// caller must fill in the other fields. Growth replaces _nodes, which ends the use of
    /// references taken earlier.
    /// </summary>
    private int Allocate()
    {
        if (_free < 0)
        {
            if (_used == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
                Array.Resize(ref _lo, _nodes.Length);
                Array.Resize(ref _hi, _nodes.Length);
            }
            var fresh = _used++;
            _nodes[fresh].Parent = -1;
            return fresh;
        }
        var id = _free;
        _free = _nodes[id].Parent;
        _nodes[id].Parent = -1;
        return id;
    }

    /// <summary>
    /// Ends the use of the node's links: Parent now belongs to the free chain, and Height -1 tells
    /// Rebuild to skip the slot.
    /// </summary>
    private void Release(int id)
    {
        _nodes[id].Parent = _free;
        _nodes[id].Height = -1;
        _free = id;
    }

    /// <summary>
    /// Half the surface area: a 1 by 2 by 3 box gives 2 + 6 + 3 = 11. The missing factor of two
    /// does not matter, since results are only compared with one another.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>
    /// Expects a leaf with its box already set, and walks down to the sibling that is cheapest to
    /// pair it with.
    /// </summary>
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
            // For a node of area 10 and a combined area of 12, pairing here costs 24 and each
            // descent inherits 4. A leaf child with a combined area of 9 then costs 13, so the
            // walk goes on.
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
        Mirror(parent);
        // The new leaf has height 0, so the sibling's height alone decides this one.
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
        // A leaf child would need a new parent of the full combined area, while an inner child
        // merely grows by the difference.
        return c.Left < 0 ? combined : combined - Area(c.Min, c.Max);
    }

    /// <summary>
    /// Puts the sibling in the place of the leaf's parent and releases that parent. The leaf's own
    /// slot stays allocated, so Update can insert it again.
    /// </summary>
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
            // The sibling's subtree is unchanged and nothing lies above it, so no refit is needed.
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
            // Balance may put another node in this place; the walk continues from that one, so its
            // new parent link is followed.
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var l = ref _nodes[n.Left];
            ref var r = ref _nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            Mirror(index);
            index = n.Parent;
        }
    }

    // If one child is two or more levels taller, lifts it into this node's place; returns the subtree's new root.
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        // The height may predate the current change, but a stored 1 means both children were
        // leaves, and one insert makes those differ by a single level at most.
        if (na.Left < 0 || na.Height < 2) return a;
        var b = na.Left;
        var c = na.Right;
        var diff = _nodes[c].Height - _nodes[b].Height;
        if (diff > 1) return Lift(a, c, liftedIsRight: true);
        if (diff < -1) return Lift(a, b, liftedIsRight: false);
        return a;
    }

    /// <summary>
    /// Rotates child up into the place of a, which becomes up's left child. The child must be an
    /// inner node, which holds because it is at least two levels taller than its sibling.
    /// </summary>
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
        // If a has a leaf on one side and up has children of heights 1 and 0, keeping the taller
        // leaves both sides of up at height 1, and the subtree drops from 3 to 2.
        if (_nodes[f].Height > _nodes[g].Height) { keep = f; give = g; }
        else { keep = g; give = f; }
        nu.Right = keep;
        // The moved grandchild fills the slot that up left empty under a.
        if (liftedIsRight) na.Right = give;
        else na.Left = give;
        _nodes[give].Parent = a;
        // The lower node comes first, because up's box and height are computed from it.
        na.Min = Vector3.Min(_nodes[na.Left].Min, _nodes[na.Right].Min);
        na.Max = Vector3.Max(_nodes[na.Left].Max, _nodes[na.Right].Max);
        na.Height = 1 + Math.Max(_nodes[na.Left].Height, _nodes[na.Right].Height);
        nu.Min = Vector3.Min(_nodes[nu.Left].Min, _nodes[nu.Right].Min);
        nu.Max = Vector3.Max(_nodes[nu.Left].Max, _nodes[nu.Right].Max);
        nu.Height = 1 + Math.Max(_nodes[nu.Left].Height, _nodes[nu.Right].Height);
        Mirror(a);
        Mirror(up);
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

    /// <summary>
    /// Returns the number of leaves below the node, which Validate compares with LeafCount, and
    /// throws at the first broken rule. The mirrored boxes are not compared.
    /// </summary>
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
