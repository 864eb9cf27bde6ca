/*
 * Gathers a step's touches and compares them with the last step's to fill Enters and Exits. Call
 * Begin first, then Touch and KeepSleeping in any order, then Finish, which swaps the two lists so
 * this step becomes the next one's past. Exits and Enters hold their results until the next Begin.
 */
using System.Runtime.InteropServices;

namespace Deepfield.Engine.Physics;

/// <summary>Which body colliders touched what this step, compared with the step before; a sleeping body keeps its touches.</summary>
internal sealed class CollisionTracker
{
    private static readonly Comparison<TouchRecord> ByKey = static (a, b) => a.Pair.Key.CompareTo(b.Pair.Key);

    private List<TouchRecord> _previous = new();
    private List<TouchRecord> _current = new();

    public List<TouchRecord> Exits { get; } = new();
    public List<TouchRecord> Enters { get; } = new();

    public void Begin()
    {
        Exits.Clear();
        Enters.Clear();
        _current.Clear();
    }

    public void Touch(Collider self, Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal,
        System.Numerics.Vector3 relativeVelocity, System.Numerics.Vector3 impulse)
    {
        _current.Add(new TouchRecord
        {
            Pair = new ColliderPair(self, other),
            Self = self,
            Other = other,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
            Impulse = impulse,
        });
    }

    public void KeepSleeping(Rigidbody body)
    {
        foreach (var r in _previous)
        {
            if (r.Self.Body != body && r.Other.Body != body) continue;
            // An unregistered collider's touch is not carried over, so the pair drops out of this
            // step.
            if (r.Self.Registered && r.Other.Registered) _current.Add(r);
        }
    }

    public void Finish()
    {
        // Brings records of one pair together so the loop can merge neighbours.
        _current.Sort(ByKey);
        var span = CollectionsMarshal.AsSpan(_current);
        var unique = 0;
        for (var i = 0; i < span.Length; i++)
        {
            if (unique > 0 && span[i].Pair.Key == span[unique - 1].Pair.Key)
            {
                ref var kept = ref span[unique - 1];
                // Impulses are kept from the first record's side: (0, 5, 0) merged with (0, -3, 0)
                // seen from the other collider gives (0, 8, 0).
                kept.Impulse += span[i].Self == kept.Self ? span[i].Impulse : -span[i].Impulse;
                continue;
            }
            span[unique++] = span[i];
        }
        _current.RemoveRange(unique, _current.Count - unique);
        PairDiff.Run(_previous, _current, Exits, Enters, static r => r.Pair.Key);
        (_previous, _current) = (_current, _previous);
    }
}
