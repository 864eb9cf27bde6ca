using Deepfield.Engine.Core;

namespace Deepfield.Game.World;

/// <summary>
/// Which areas hold their buried copies, and the copies still to make or release. Work is drained a few objects
/// a frame, so filling or emptying an area never lands on one frame. An area left is rebuilt from the seed when
/// the player comes back: the same placements, less what removed_items.json lists by then.
/// </summary>
internal sealed class AreaPopulation
{
    private readonly Dictionary<int, List<GameObject>> _populated = new();
    private readonly Queue<SpawnOrder> _toSpawn = new();
    private readonly Queue<GameObject> _toRelease = new();
    private readonly Stack<List<GameObject>> _spareLists = new();

    public bool IsPopulated(int areaIndex) => _populated.ContainsKey(areaIndex);

    /// <summary>Areas holding (or filling with) their copies.</summary>
    public int PopulatedCount => _populated.Count;

    public void Begin(int areaIndex, List<PlacementRecord<SpawnableObjects>> regular, List<PlacementRecord<MysterySpawnableObjects>> mystery)
    {
        _populated.Add(areaIndex, _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>());
        foreach (var r in regular) _toSpawn.Enqueue(new SpawnOrder(r.template, r.position, r.areaIndex, r.objectIndex, Mystery: false));
        foreach (var r in mystery) _toSpawn.Enqueue(new SpawnOrder(r.template, r.position, r.areaIndex, r.objectIndex, Mystery: true));
    }

    /// <summary>Lets the area's copies go, and the orders still queued for it.</summary>
    public void Release(int areaIndex)
    {
        if (!_populated.Remove(areaIndex, out var live)) return;
        foreach (var go in live) _toRelease.Enqueue(go);
        live.Clear();
        _spareLists.Push(live);
        // A later fill of the same area queues its own orders; a stale one left here would make a second copy.
        for (var n = _toSpawn.Count; n > 0; n--)
        {
            var order = _toSpawn.Dequeue();
            if (order.AreaIndex != areaIndex) _toSpawn.Enqueue(order);
        }
    }

    /// <summary>Makes or releases up to <paramref name="budget"/> copies.</summary>
    public void Drain(ObjectSpawnerManager spawner, int budget)
    {
        var context = spawner.Context;
        while (budget > 0 && _toRelease.TryDequeue(out var go))
        {
            if (go.IsDestroyed) continue; // picked up meanwhile
            context.Destroy(go);
            budget--;
        }
        while (budget > 0 && _toSpawn.TryDequeue(out var order))
        {
            if (spawner.SpawnQueued(order) is { } copy) _populated[order.AreaIndex].Add(copy);
            budget--;
        }
    }
}
