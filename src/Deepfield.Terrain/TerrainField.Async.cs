using System.Numerics;

namespace Deepfield.Terrain;

public sealed partial class TerrainField
{
    private static readonly TimeSpan EditThreadStopTimeout = TimeSpan.FromSeconds(5);

    private readonly Thread editThread;
    private readonly SemaphoreSlim editSignal = new(0);
    private readonly List<TerrainEdit> pendingEdits = [];
    private readonly List<VoxelBox> pendingBoxes = [];
    private readonly List<Action?> pendingCallbacks = [];
    private readonly HashSet<TerrainChunkCoord> pendingRemesh = [];
    private readonly List<TerrainChunkCoord> dispatchScratch = [];
    private AsyncBatch? inFlight;
    private AsyncBatch? toWorker;
    private volatile bool stopEdits;

    /// <summary>
    /// Queues an edit for the edit thread; its chunks and the neighbours whose seams change are
    /// handed over together by a later <see cref="Update"/>, which then runs <paramref name="onDone"/>.
    /// Edits queued while a batch is away are coalesced into the next one.
    /// </summary>
    public bool EditAsync(in TerrainEdit e, Action? onDone = null)
    {
        if (!TryPrepare(e, out var box)) return false;
        pendingEdits.Add(e);
        pendingBoxes.Add(box);
        pendingCallbacks.Add(onDone);
        if (inFlight == null) Dispatch();
        return true;
    }

    /// <summary>Buffered edits not yet handed over.</summary>
    public int PendingAsyncEdits => pendingEdits.Count + (inFlight?.Edits.Count ?? 0);

    /// <summary>True while buffered edits or generation requests are waiting or away.</summary>
    public bool IsAsyncBusy => inFlight != null || pendingEdits.Count > 0 || pendingRemesh.Count > 0;

    /// <summary>
    /// Call once per frame on the main thread: hands over a finished batch's meshes (and voxels)
    /// together, then runs its callbacks in order, then sends the next batch. Never blocks.
    /// </summary>
    public void Update()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (inFlight is { Done: true }) Install();
        if (inFlight == null && (pendingEdits.Count > 0 || pendingRemesh.Count > 0)) Dispatch();
    }

    /// <summary>Blocks until every buffered edit and generation request is handed over (tests, start-up, quit).</summary>
    public void CompleteAsync()
    {
        while (IsAsyncBusy)
        {
            var b = inFlight;
            if (b != null) SpinWait.SpinUntil(() => b.Done);
            Update();
        }
    }

    /// <summary>Queues meshing of every surface or edited chunk within <paramref name="radius"/> (horizontal) of a point.</summary>
    public void GenerateAround(Vector3 centre, float radius)
    {
        coordScratch.Clear();
        CollectUnmeshed(centre, radius, coordScratch);
        foreach (var c in coordScratch) pendingRemesh.Add(c);
        if (inFlight == null && pendingRemesh.Count > 0) Dispatch();
    }

    /// <summary>Meshes every surface or edited chunk within <paramref name="radius"/> now, on all workers; returns the count.</summary>
    public int GenerateAroundNow(Vector3 centre, float radius)
    {
        coordScratch.Clear();
        CollectUnmeshed(centre, radius, coordScratch);
        int n = coordScratch.Count;
        RemeshNow(coordScratch);
        return n;
    }

    private void CollectUnmeshed(Vector3 centre, float radius, List<TerrainChunkCoord> into)
    {
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Z) || !(radius >= 0) || !float.IsFinite(radius))
        {
            Log($"Terrain: refused generation around {centre} with radius {radius}.");
            return;
        }
        float chunkWorld = 32 * voxelSize;
        int cx0 = Math.Max(world.X0 >> 5, (int)MathF.Floor((centre.X - radius) / chunkWorld));
        int cx1 = Math.Min(world.X1 >> 5, (int)MathF.Floor((centre.X + radius) / chunkWorld));
        int cz0 = Math.Max(world.Z0 >> 5, (int)MathF.Floor((centre.Z - radius) / chunkWorld));
        int cz1 = Math.Min(world.Z1 >> 5, (int)MathF.Floor((centre.Z + radius) / chunkWorld));
        var seen = new HashSet<TerrainChunkCoord>();
        float reach = radius + (chunkWorld * 0.71f);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                float mx = (cx + 0.5f) * chunkWorld - centre.X, mz = (cz + 0.5f) * chunkWorld - centre.Z;
                if ((mx * mx) + (mz * mz) > reach * reach) continue;
                var col = baseShape.Column(cx, cz);
                int cy0 = Math.Max(world.Y0 >> 5, (int)MathF.Floor((col.MinHeight - 2) / 32));
                int cy1 = Math.Min(world.Y1 >> 5, (int)MathF.Floor((col.MaxHeight + 2) / 32));
                for (int cy = cy0; cy <= cy1; cy++) AddUnmeshed(new TerrainChunkCoord(cx, cy, cz), centre, radius, seen, into);
            }
        }
        foreach (var c in voxels.Chunks.Keys) AddAroundStored(c, cx0, cx1, cz0, cz1, centre, radius + chunkWorld, seen, into);
        // Set-aside ground is still stored ground: a shaft below the surface is meshed whether or not it is in memory.
        foreach (var c in spilled.Keys) AddAroundStored(c, cx0, cx1, cz0, cz1, centre, radius + chunkWorld, seen, into);
    }

    private void AddAroundStored(TerrainChunkCoord c, int cx0, int cx1, int cz0, int cz1, Vector3 centre, float radius, HashSet<TerrainChunkCoord> seen, List<TerrainChunkCoord> into)
    {
        if (c.X < cx0 - 1 || c.X > cx1 + 1 || c.Z < cz0 - 1 || c.Z > cz1 + 1) return;
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    AddUnmeshed(c.Offset(dx, dy, dz), centre, radius, seen, into);
    }

    // Only as far up and down as across: a long shaft far above or below is meshed again when it comes near.
    private void AddUnmeshed(TerrainChunkCoord c, Vector3 centre, float radius, HashSet<TerrainChunkCoord> seen, List<TerrainChunkCoord> into)
    {
        if (InWorld(c) && !meshes.ContainsKey(c) && IsNear(c, centre, radius) && seen.Add(c)) into.Add(c);
    }

    private void Dispatch()
    {
        var b = new AsyncBatch();
        b.Edits.AddRange(pendingEdits);
        b.Boxes.AddRange(pendingBoxes);
        b.Callbacks.AddRange(pendingCallbacks);
        pendingEdits.Clear();
        pendingBoxes.Clear();
        pendingCallbacks.Clear();

        var targets = new HashSet<TerrainChunkCoord>(pendingRemesh);
        pendingRemesh.Clear();
        foreach (var box in b.Boxes)
        {
            dispatchScratch.Clear();
            box.MeshChunks(dispatchScratch);
            foreach (var c in dispatchScratch) targets.Add(c);
        }
        RestoreForMeshing(targets);
        foreach (var c in targets)
        {
            if (!InWorld(c)) continue;
            var target = MeshFor(c);
            target.PrepareBack(meshBuffers);
            b.Remesh.Targets.Add(target);
            for (int dz = -1; dz <= 1; dz++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        var n = c.Offset(dx, dy, dz);
                        if (!b.Captured.ContainsKey(n) && voxels.Chunks.TryGetValue(n, out var cv)) Capture(b, n, cv);
                    }
        }
        clock.Advance();
        b.Overlay = new OverlayVoxels(baseShape, clock, b.Captured, brickPool);
        inFlight = b;
        Volatile.Write(ref toWorker, b);
        editSignal.Release();
    }

    // A packed chunk away from the player goes to the edit thread packed and is unpacked there: a walk or an edit
    // beside ground left alone would otherwise unpack every chunk around it on this thread. It stays packed here
    // unless written. The player's own ground is unpacked here, once: every dig there captures it again.
    private void Capture(AsyncBatch b, TerrainChunkCoord c, ChunkVoxels chunk)
    {
        chunk.LastUsed = voxels.Tick;
        if (chunk.Packed != null && IsOpenGround(c)) voxels.Find(c);
        if (chunk.Packed is { } packed)
        {
            var into = new Brick?[VoxelConst.BricksPerChunk];
            b.Captured.Add(c, into);
            b.Unpack.Add((into, packed));
        }
        else b.Captured.Add(c, chunk.Snapshot());
    }

    private void Install()
    {
        var b = inFlight!;
        inFlight = null;
        changedScratch.Clear();
        if (b.Failure != null)
        {
            Log($"Terrain: a buffered edit batch failed and was dropped: {b.Failure.Message}");
        }
        else
        {
            // The batch is back, so the bricks it replaced are the field's alone unless a save still holds them.
            foreach (var c in b.Overlay!.Written)
            {
                bool reuse = voxels.Chunks.TryGetValue(c, out var old) && BricksUnshared(old);
                voxels.Install(c, b.Captured[c], reuse ? brickPool : null);
            }
            voxels.ForgetCache();
            foreach (var m in b.Remesh.Targets)
            {
                m.SwapIn(meshBuffers);
                m.SetVersion(++meshVersion);
                changedScratch.Add(m);
            }
            if (b.Immediate.Count > 0) Rebase(b);
        }
        RaiseChanged();
        foreach (var cb in b.Callbacks)
        {
            try
            {
                cb?.Invoke();
            }
            catch (Exception ex)
            {
                Log($"Terrain: an edit callback failed: {ex}");
            }
        }
    }

    // Immediate edits made while the batch was away were overwritten in the chunks it wrote: apply them again there.
    private void Rebase(AsyncBatch b)
    {
        var remesh = new HashSet<TerrainChunkCoord>();
        foreach (var (e, box) in b.Immediate)
        {
            foreach (var c in b.Overlay!.Written)
            {
                var part = box.Intersect(new VoxelBox(c.X << 5, c.Y << 5, c.Z << 5, (c.X << 5) + 31, (c.Y << 5) + 31, (c.Z << 5) + 31));
                if (!part.IsEmpty) EditKernel.Apply(voxels, e, part, mainScratch);
            }
            coordScratch.Clear();
            box.MeshChunks(coordScratch);
            foreach (var c in coordScratch) remesh.Add(c);
        }
        RestoreForMeshing(remesh);
        var targets = mainRemesh.Targets;
        targets.Clear();
        foreach (var c in remesh)
            if (InWorld(c)) targets.Add(MeshFor(c));
        RunMainRemesh();
        foreach (var m in targets)
        {
            m.SetVersion(++meshVersion);
            if (!changedScratch.Contains(m)) changedScratch.Add(m);
        }
        targets.Clear();
    }

    private void EditLoop()
    {
        while (true)
        {
#pragma warning disable RS0030 // The idle edit thread sleeps here until a batch arrives or the field closes.
            editSignal.Wait();
#pragma warning restore RS0030
            if (stopEdits) return;
            var b = Interlocked.Exchange(ref toWorker, null);
            b?.Run(pool);
        }
    }

    private void StopEditThread()
    {
        var b = inFlight;
        if (b != null) SpinWait.SpinUntil(() => b.Done, 5000);
        stopEdits = true;
        editSignal.Release();
        // An edit thread still busy past the time-out keeps its signal; it is a background thread.
        if (!editThread.Join(EditThreadStopTimeout)) return;
        editSignal.Dispose();
    }
}
