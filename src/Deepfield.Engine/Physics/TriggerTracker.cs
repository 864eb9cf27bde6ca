namespace Deepfield.Engine.Physics;

/// <summary>
/// Finds, each step, every trigger overlapping another collider where at least one of the two moves, and
/// compares with the step before: pairs gone are exits (including colliders disabled or destroyed since),
/// new pairs are enters. Both lists are in pair-key order.
/// </summary>
internal sealed class TriggerTracker
{
    private static readonly Comparison<ColliderPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly PhysicsWorld _world;
    private List<ColliderPair> _previous = new();
    private List<ColliderPair> _current = new();

    public TriggerTracker(PhysicsWorld world) => _world = world;

    public List<ColliderPair> Exits { get; } = new();
    public List<ColliderPair> Enters { get; } = new();

    public void Evaluate()
    {
        Exits.Clear();
        Enters.Clear();
        _current.Clear();
        var registry = _world.Registry;
        foreach (var trigger in registry.Triggers)
        {
            ref var r = ref registry.Get(trigger.Slot);
            var visitor = new TriggerVisitor { World = _world, Self = trigger, SelfSlot = trigger.Slot, Pairs = _current };
            // A trigger that never moved only meets colliders that do.
            if (r.InDynamic) registry.Static.Query(r.Shape.Bounds, ref visitor);
            registry.Dynamic.Query(r.Shape.Bounds, ref visitor);
        }
        _current.Sort(ByKey);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_current);
        // Two triggers find each other twice.
        var unique = 0;
        for (var i = 0; i < span.Length; i++)
            if (unique == 0 || span[i].Key != span[unique - 1].Key) span[unique++] = span[i];
        _current.RemoveRange(unique, _current.Count - unique);
        PairDiff.Run(_previous, _current, Exits, Enters, static p => p.Key);
        (_previous, _current) = (_current, _previous);
    }

    private struct TriggerVisitor : IAabbQueryVisitor
    {
        public PhysicsWorld World;
        public Collider Self;
        public int SelfSlot;
        public List<ColliderPair> Pairs;

        public readonly bool Visit(int item)
        {
            if (item == SelfSlot) return true;
            var registry = World.Registry;
            ref var other = ref registry.Get(item);
            var o = other.Collider;
            if (o.GameObject == Self.GameObject || (o.Body is not null && o.Body == Self.Body)) return true;
            if (!World.LayersCollide(Self.GameObject.Layer, o.GameObject.Layer)) return true;
            if (!ShapeGeometry.Overlaps(registry.Get(SelfSlot).Shape, other.Shape)) return true;
            Pairs.Add(new ColliderPair(Self, o));
            return true;
        }
    }
}
