namespace Deepfield.Engine.Physics;

/// <summary>Two colliders in id order, keyed for sorting.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        A = a;
        B = b;
        Key = ((long)a.Id << 32) | (uint)b.Id;
    }

    public long Key { get; }
    public Collider A { get; }
    public Collider B { get; }
}
