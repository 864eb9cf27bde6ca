/*
 * Checks edits and mesh generation that run on workers: what becomes visible when, on which
 * thread, and in what order. EditAsync and GenerateAround only queue work; density, meshes,
 * MeshesChanged and callbacks follow when the test thread calls Update or CompleteAsync. Tests
 * that watch callbacks pump Update through PumpUntil, while those that need just the end state
 * call CompleteAsync. Several tests compare mesh versions taken before an edit with those after it
 * to see which chunks were replaced.
 */
using System.Numerics;
using Deepfield.Terrain;

namespace Deepfield.Terrain.Tests;

public sealed class AsyncTests
{
    /// <summary>
    /// Results are handed over inside Update, so the loop has to keep calling it; sleeping alone
    /// would never make the condition true. The 20 second limit turns a stuck worker into a failed
    /// test instead of a hang.
    /// </summary>
    private static void PumpUntil(TerrainField f, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the terrain worker");
            f.Update();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void NeighbouringChunksAreHandedOverTogetherWithTheirCallbackAfter()
    {
        using var f = Fields.Make(new FlatGround(8.1f));
        f.GenerateAroundNow(new Vector3(8, 8, 8), 20);
        // Versions before the edit; a chunk missing here counts as version 0 in the comparison
        // below, so a newly added mesh shows as changed.
        var versions = f.Meshes.ToDictionary(m => m.Coord, m => m.Version);
        var batches = new List<HashSet<TerrainChunkCoord>>();
        var events = new List<string>();
        f.MeshesChanged += ms =>
        {
            batches.Add([.. ms.Select(m => m.Coord)]);
            events.Add("meshes");
        };
        bool done = false;
        int mainThread = Environment.CurrentManagedThreadId;
        Assert.True(f.EditAsync(Fields.Dig(new Vector3(8, 8.1f, 8), 1f), () =>
        {
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            events.Add("callback");
            done = true;
        }));
        Assert.False(done);
        Assert.True(f.Density(new Vector3(8, 8, 8)) < 0); // not visible to queries before the hand-over
        PumpUntil(f, () => done);
        Assert.Equal(["meshes", "callback"], events);
        var batch = Assert.Single(batches);
        // Chunks are 8 units wide and meet at (8, 8, 8), so a dig of radius 1 beside that point
        // touches 2 x 2 x 2 = 8 of them.
        Assert.Equal(8, batch.Count);
        foreach (var m in f.Meshes)
            Assert.Equal(batch.Contains(m.Coord), m.Version != versions.GetValueOrDefault(m.Coord));
        Assert.True(f.Density(new Vector3(8, 8, 8)) > 0);
    }

    [Fact]
    public void CallbacksRunInOrderOnTheMainThreadAndHeldDiggingIsCoalesced()
    {
        using var f = Fields.Make(new FlatGround(2));
        f.GenerateAroundNow(Vector3.Zero, 10);
        var order = new List<int>();
        int batches = 0;
        f.MeshesChanged += _ => batches++;
        for (int i = 0; i < 60; i++)
        {
            // The lambda needs its own copy, because a for loop has one variable that all its
            // closures share, and each would otherwise add 60.
            int n = i;
            Assert.True(f.EditAsync(Fields.Dig(new Vector3(0.05f * i, 2, 0), 0.8f, 0.5f), () => order.Add(n)));
        }
        // No Update has run yet, so no callback may have run either, however far the worker has
        // got.
        Assert.Empty(order);
        PumpUntil(f, () => order.Count == 60);
        Assert.Equal(Enumerable.Range(0, 60), order);
        // Sixty edits in at most three hand-overs shows that queued edits are merged into batches,
        // though each still gets its own callback.
        Assert.InRange(batches, 1, 3);
        Assert.Equal(0, f.PendingAsyncEdits);
    }

    [Fact]
    public void AsyncAndImmediateEditsGiveTheSameField()
    {
        var shape = new HillyGround(1, 1.5f);
        using var a = Fields.Make(shape);
        using var b = Fields.Make(shape);
        var rng = new Random(3);
        var edits = new List<TerrainEdit>();
        for (int i = 0; i < 25; i++)
        {
            float x = (float)((rng.NextDouble() * 10) - 5), z = (float)((rng.NextDouble() * 10) - 5);
            edits.Add(new TerrainEdit(new Vector3(x, shape.SurfaceHeight(x, z), z), (TerrainBrush)rng.Next(4), (TerrainAction)rng.Next(7), rng.Next(8), 0.6f, 0.9f, 1.5f));
        }
        foreach (var e in edits) a.Edit(e);
        for (int i = 0; i < edits.Count; i++)
        {
            b.EditAsync(edits[i]);
            // Updating after edits 0, 4, 8 and so on spreads the strokes over several batches,
            // while a takes them one by one. The order has to hold across batches, since smoothing
            // and similar strokes depend on the ground left before them.
            if (i % 4 == 0) b.Update();
        }
        b.CompleteAsync();
        Assert.Equal(Fields.Sample(a, new Vector3(-7, -3, -7), new Vector3(7, 5, 7)), Fields.Sample(b, new Vector3(-7, -3, -7), new Vector3(7, 5, 7)));
    }

    [Fact]
    public void AnImmediateEditDuringABatchIsKept()
    {
        using var f = Fields.Make(new FlatGround(2));
        f.GenerateAroundNow(Vector3.Zero, 10);
        f.EditAsync(Fields.Dig(new Vector3(0, 2, 0), 1f));
        f.Edit(Fields.Dig(new Vector3(0.5f, 2, 0), 1f));
        f.EditAsync(Fields.Dig(new Vector3(-3, 2, 0), 1f));
        f.CompleteAsync();
        Assert.True(f.Density(new Vector3(0, 1.3f, 0)) > 0);
        // This point is 0.86 from the immediate dig but 1.3 from the first queued one, so only the
        // immediate dig can have opened it.
        Assert.True(f.Density(new Vector3(1.2f, 1.5f, 0)) > 0);
        Assert.True(f.Density(new Vector3(-3, 1.3f, 0)) > 0);
        // Vertices must sit where the final density is near zero; a mesh built from voxels older
        // than the immediate edit would fail here.
        foreach (var m in f.Meshes)
            foreach (var p in m.Positions)
                Assert.InRange(f.Density(p), -0.06f, 0.06f);
    }

    [Fact]
    public void GenerateAroundMeshesOnWorkersAndHandsOverInUpdate()
    {
        using var f = Fields.Make(new HillyGround(0, 2));
        f.GenerateAround(Vector3.Zero, 12);
        Assert.All(f.Meshes, m => Assert.Equal(0, m.VertexCount));
        f.CompleteAsync();
        Assert.Contains(f.Meshes, m => m.VertexCount > 0);
        // A count of 0 means the queued pass left no chunk in this range still to be meshed.
        Assert.Equal(0, f.GenerateAroundNow(Vector3.Zero, 12));
    }

    [Fact]
    public void ACaveEntranceDigHandsOverEveryTouchedChunkAtOnce()
    {
        using var f = Fields.Make(new HillyGround(0, 2));
        f.GenerateAroundNow(Vector3.Zero, 30);
        var versions = f.Meshes.ToDictionary(m => m.Coord, m => m.Version);
        int batches = 0, changedInBatch = 0;
        f.MeshesChanged += ms =>
        {
            batches++;
            changedInBatch = ms.Count;
        };
        bool done = false;
        Assert.True(f.EditAsync(new TerrainEdit(new Vector3(0, 0, 0), TerrainBrush.Sphere, TerrainAction.Dig, 3, 1, 7), () => done = true));
        PumpUntil(f, () => done);
        Assert.Equal(1, batches);
        // Counted from the versions and not from the event, so a chunk replaced outside the single
        // batch would make the two numbers differ.
        int changed = f.Meshes.Count(m => m.Version != versions.GetValueOrDefault(m.Coord));
        Assert.Equal(changed, changedInBatch);
        Assert.True(changed >= 27, $"{changed} chunks changed");
        Assert.True(f.Density(new Vector3(0, -5, 0)) > 0);
    }

    [Fact]
    public void DisposingWithBufferedEditsInFlightIsClean()
    {
        // Disposed by hand, without using, because the test needs the field after disposal to see
        // Update refuse to run.
        var f = Fields.Make(new FlatGround(2));
        for (int i = 0; i < 20; i++) f.EditAsync(Fields.Dig(new Vector3(i * 0.3f, 2, 0), 1f));
        f.Dispose();
        Assert.Throws<ObjectDisposedException>(() => f.Update());
    }
}
