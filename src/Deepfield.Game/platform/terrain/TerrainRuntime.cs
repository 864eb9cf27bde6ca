using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Owns the play scene's terrain field: restores the saved edits when the scene starts, hands finished edits
/// and meshes over once per frame, keeps the ground around the player meshed, and persists at save points.
/// </summary>
public sealed class TerrainRuntime : Component
{
    public ITerrainBaseShape BaseShape = null!;
    public TerrainSettings Settings = new();

    /// <summary>The ground within this horizontal radius of <see cref="Follow"/> is kept meshed.</summary>
    public float MeshRadius = 40f;
    public Transform? Follow;

    /// <summary>
    /// False for ground that is rebuilt from scratch every time its scene starts (the tunnel's rock): its edits are
    /// neither restored nor saved, so it never touches the field's saved ground.
    /// </summary>
    public bool Persistent = true;

    /// <summary>
    /// Chunks brought back and chunks sent to the spill area per frame. Each is a file read or write of well under a
    /// millisecond: one of each every frame keeps up with a rope flight's worth of ground, where eight every tenth
    /// frame made that frame long.
    /// </summary>
    private const int ReleaseBudget = 1;

    /// <summary>
    /// Stored ground within this of the player (plus a margin of two chunks) stays in memory: the body, the shovel
    /// and the detector read it every frame. Farther ground waits in the spill area once it is meshed; a mesh, an
    /// edit or a stray query that reaches it brings it back first.
    /// </summary>
    private const float GroundKeepRadius = 8f;

    private Vector3 _lastMeshCentre = new(float.NaN);
    private bool _persistWhenIdle;
    private TerrainSaveLink? _saveLink;

    private bool InGameSave => _saveLink is not null && Context.Saves.Bulk == _saveLink && Context.Saves.IsActive;

    public TerrainField Field { get; private set; } = null!;

    /// <summary>
    /// The saved chunks within this of <see cref="LoadCentre"/> are unpacked when the scene starts: the ground kept in
    /// memory. The rest is read but left packed, for the first meshes to take and the spill area to hold.
    /// </summary>
    public const float LoadRadius = GroundKeepRadius + 16f;

    private Vector3 LoadCentre => Follow?.Position ?? Vector3.Zero;

    /// <summary>The field as the physics world's ground, on this object's layer.</summary>
    public TerrainCollider? Collider { get; private set; }

    /// <summary>Queues a buffered edit; when it lands, bodies resting in the changed region wake and fall.</summary>
    public void EditAsync(in TerrainEdit edit)
    {
        var centre = edit.Position;
        var radius = edit.Size;
        Field.EditAsync(edit, () => Collider?.NotifyChanged(centre, radius));
    }

    /// <summary>The index of the ground texture that weighs most at a surface point (the first largest wins).</summary>
    public int DominantTexture(System.Numerics.Vector3 surfacePoint) => Field.DominantTexture(surfacePoint);

    /// <summary>
    /// Makes several edits now as one: applied in order, with every chunk they touch meshed once at the end rather
    /// than after each edit (the same ground as one <see cref="Edit"/> after another).
    /// </summary>
    public void EditAllNow(IEnumerable<TerrainEdit> edits)
    {
        foreach (var edit in edits) EditAsync(edit);
        Field.CompleteAsync();
    }

    /// <summary>Signed density of the ground at a point: positive in air, negative in the ground.</summary>
    public float Density(Vector3 point) => Field.Density(point);

    /// <summary>Edits now (remeshing before it returns) and wakes the bodies there.</summary>
    public void Edit(in TerrainEdit edit)
    {
        if (Field.Edit(edit)) Collider?.NotifyChanged(edit.Position, edit.Size);
    }

    protected override void Awake()
    {
        if (BaseShape is null) throw new InvalidOperationException($"{nameof(TerrainRuntime)} on '{Name}' needs a base shape");
        var log = Context.Log;
        var clock = Context.Clock;
        Field = new TerrainField(BaseShape, new TerrainSettings
        {
            VoxelSize = Settings.VoxelSize,
            ChunkSize = Settings.ChunkSize,
            WorldBounds = Settings.WorldBounds,
            DiggableBounds = Settings.DiggableBounds,
            WorkerCount = Settings.WorkerCount,
            MaxEditSize = Settings.MaxEditSize,
            Log = Settings.Log ?? log.Warning,
            Clock = () => clock.UtcNow,
        });
        Collider = (TerrainCollider)GameObject.AddComponent(new TerrainCollider { Query = new TerrainFieldQuery(Field) });
        // Only the ground around the player is unpacked now; the rest follows as the player moves.
        if (!Persistent)
        {
            if (!Context.Options.Headless) Field.GenerateAround(Follow?.Position ?? Vector3.Zero, MeshRadius);
            _lastMeshCentre = Follow?.Position ?? Vector3.Zero;
            return;
        }
        // The field of the scene before may still be landing its last save here.
        FieldRetirement.WaitForRetired(Context);
        var restored = Field.LoadAll(Context.Options.DataDirectory, LoadCentre, LoadRadius);
        if (restored > 0) log.Info($"Terrain: restored {restored} edited chunks{(Field.LoadedReadAhead ? ", read ahead" : "")}");
        foreach (var (path, reason) in Field.UnreadableFiles) Context.Storage.MarkUnreadable(path, reason);
        _saveLink = new TerrainSaveLink(Field, Context.Options.DataDirectory, Context.Saves.Journal);
        Context.Saves.Bulk = _saveLink;
        var centre = Follow?.Position ?? Vector3.Zero;
        // Meshes are for drawing: with no window the ground is only queried, and only edits remesh. In a window they
        // are built on the workers under the loading curtain, which lifts once they are up; nothing else waits on them.
        if (!Context.Options.Headless) Field.GenerateAround(centre, MeshRadius);
        _lastMeshCentre = centre;
    }

    protected override void Update()
    {
        if (Context.Options.Deterministic) CompleteTimed();
        else Field.Update();
        if (Follow is not null)
        {
            var p = Follow.Position;
            // Re-queue meshing only once the player has walked a fair way from where it was last asked for.
            var recentre = !(Vector3.DistanceSquared(p, _lastMeshCentre) < 64f);
            // Far ground leaves memory a chunk a frame (meshes go, edits wait in the spill area), and what is
            // near comes back before anything is meshed there.
            if (Persistent) Field.ReleaseFar(p, MeshRadius, Context.Options.DataDirectory, ReleaseBudget, GroundKeepRadius);
            if (recentre)
            {
                if (!Context.Options.Headless) Field.GenerateAround(p, MeshRadius);
                _lastMeshCentre = p;
            }
        }
        if (_persistWhenIdle && Field.PendingAsyncEdits == 0)
        {
            _persistWhenIdle = false;
            Persist();
        }
    }

    /// <summary>
    /// Persists every edit handed over so far; edits still being meshed are persisted again as soon as they
    /// land, so a save point never blocks the frame and never misses a stroke.
    /// </summary>
    public void PersistAll()
    {
        Persist();
        _persistWhenIdle = Field.PendingAsyncEdits > 0;
    }

    // Inside the game the terrain is saved with everything else; a scene without the game's save writes it alone.
    private void Persist()
    {
        if (!Persistent) return;
        if (InGameSave) Context.Saves.Request();
        else Field.PersistAll(Context.Options.DataDirectory);
    }

    // A run that must depend only on its inputs lands every edit in the frame that made it (still on the worker pool);
    // one made after this point lands at the start of the next frame's updates.
    protected override void LateUpdate()
    {
        if (Context.Options.Deterministic) CompleteTimed();
    }

    private void CompleteTimed()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Field.CompleteAsync();
        Context.FrameStats?.AddTerrainCompletion(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    protected override void OnDestroy()
    {
        if (Field is null) return;
        if (_persistWhenIdle)
        {
            // Leaving the scene: the last strokes are worth the wait.
            Field.CompleteAsync();
            Persist();
        }
        if (_saveLink is not null && Context.Saves.Bulk == _saveLink)
        {
            // The save asked for goes now, while every part of the scene still counts; the field's writer lands it.
            Context.Saves.TakeRequested();
            Context.Saves.Bulk = null;
            FieldRetirement.Retire(Context, Field);
            return;
        }
        Field.FlushPersist();
        Field.Dispose();
    }
}
