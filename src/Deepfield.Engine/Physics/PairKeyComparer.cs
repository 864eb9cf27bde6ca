/*
 * Orders pairs and touch records by their pair key and colliders by Id, with a null collider
 * sorting as Id 0.
 */
namespace Deepfield.Engine.Physics;

/// <summary>Orders pairs and touches by key without boxing.</summary>
internal readonly struct PairKeyComparer : IComparer<ColliderPair>, IComparer<TouchRecord>, IComparer<Collider>
{
    public int Compare(ColliderPair x, ColliderPair y) => x.Key.CompareTo(y.Key);

    public int Compare(TouchRecord x, TouchRecord y) => x.Pair.Key.CompareTo(y.Pair.Key);

    public int Compare(Collider? x, Collider? y) => (x?.Id ?? 0).CompareTo(y?.Id ?? 0);
}
