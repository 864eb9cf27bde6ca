using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.World;

/// <summary>
/// Builds the chain of dig areas and buries their objects from the stored seed, so every start reproduces the
/// same field; remembers in removed_items.json which objects are gone for good.
/// </summary>
public sealed class ObjectSpawnerManager : Component
{
    private const int PositionAttempts = 20;

    /// <summary>Far deeper than anyone digs; a stored count above it is clamped so the start stays bounded.</summary>
    public const int MaxAreaCount = 1000;

    public SpawnAreaData? areaTemplate;
    public Vector3 SpawnAreaStartPos;

    /// <summary>Area k stands at <see cref="SpawnAreaStartPos"/> + k × this.</summary>
    public Vector3 newSpawnAreaOffset = new(0, 10, 0);

    public Transform? spawnedAreasParent;
    public float GlobalMinDepthY;
    public float GlobalMaxDepthY = 100f;
    public int numberofObjectsToSpawn = 10;
    public float minimumDistanceSpawnables = 2f;
    public List<SpawnableObjects> objectsToSpawn = new();
    public Transform? spawnedObjectsParent;
    public int numberofMysteryObjectsToSpawn = 2;
    public float minimumDistanceMysteryObjects = 5f;
    public List<MysterySpawnableObjects> mysteryObjectsToSpawn = new();
    public Transform? spawnedMysteryObjectsParent;
    public int IndexOfSpawnAreaForCave = 3;
    [RuntimeOnly] public IMetalDetector? metalDetector;
    [RuntimeOnly] public IInventory? inventory;
    [RuntimeOnly] public MysteryItemsCollector? mysteryItemsCollector;
    public int seed = 1235;

    /// <summary>Debug: use <see cref="seed"/> as configured, start from no removals, keep rejections in memory, name copies by key.</summary>
    public bool TestCheckingSeed;

    public string removeItemsFilePath = "";
    public List<PlacementRecord<SpawnableObjects>> savedObjects = new();
    public List<PlacementRecord<MysterySpawnableObjects>> savedMysteryObjects = new();
    public HashSet<string> removedIndices = new(StringComparer.Ordinal);
    public List<SpawnAreaData> activeSpawnAreas = new();
    public int spawnedAreaCount;
    public bool IsTooClose;
    public SpawnAreaVolume? newCollider;
    public SpawnAreaData? newSpawnArea;

    /// <summary>
    /// The body whose nearness decides which areas hold their buried objects; found at start when left empty.
    /// With none, every area keeps its objects.
    /// </summary>
    public Transform? player;

    /// <summary>Areas within this many of the player's keep their objects; the others release them until it comes back.</summary>
    public int AreasKeptAroundPlayer = 2;

    /// <summary>Buried objects made (or released) per frame while areas fill and empty, so no frame carries a whole area.</summary>
    public int ObjectsPerFrame = 24;

    /// <summary>
    /// Far areas whose spacing rejections are worked out per frame after start. The rejected keys of an area depend
    /// only on the seed and that area's own removals, so doing them a few frames late gives the same keys.
    /// </summary>
    public int FarAreasPerFrame = 2;

    private RemovedItemsFile? _removedFile;
    private readonly AreaPopulation _population = new();
    private readonly List<int> _rejectionsOwed = new();

    private WorldSeedFile? _seedFile;
    private WorldSeedRecord? _storedWorld;
    private bool _saving;

    private RemovedItemsFile RemovedFile => _removedFile ??= new RemovedItemsFile(Context.Storage, Context.Log, () => removedIndices);

    private WorldSeedFile SeedFile => _seedFile ??= new WorldSeedFile(Context.Storage,
        () => new WorldSeedRecord { ObjectSpawn_Seed = seed, ObjectSpawn_AreaCount = spawnedAreaCount });

    protected override void Awake()
    {
        if (areaTemplate?.SpawnAreaCollider is null)
            throw new InvalidOperationException($"{nameof(ObjectSpawnerManager)} on '{Name}' needs an area template with its box");
    }

    protected override void Start()
    {
        // The spawner is in the environment; the inventory and the detector come with the controllers scene on top of it.
        inventory ??= Context.FindObjectOfType<IInventory>(includeInactive: true);
        metalDetector ??= Context.FindObjectOfType<IMetalDetector>(includeInactive: true);
        mysteryItemsCollector ??= Context.FindObjectOfType<MysteryItemsCollector>(includeInactive: true);
        removeItemsFilePath = RemovedFile.FilePath;
        if (!TestCheckingSeed) seed = GetSeed();
        else RemovedFile.Delete();
        LoadRemovedIndices();
        spawnedAreaCount = GetSpawnedAreaCount();
        if (!TestCheckingSeed) JoinTheSave();
        savedObjects.Clear();
        savedMysteryObjects.Clear();
        player ??= Context.FindObjectOfType<SpawnNewAreaHandler>(includeInactive: true)?.Transform;
        for (var areaIndex = 0; areaIndex < spawnedAreaCount; areaIndex++)
            SpawnNewArea(SpawnAreaStartPos + newSpawnAreaOffset * areaIndex, areaIndex);
        // Nearest first, taken from the end.
        var at = (int)(((long)NearAreas().Low + NearAreas().High) / 2);
        _rejectionsOwed.Sort((a, b) => Math.Abs(b - at).CompareTo(Math.Abs(a - at)));
        // What is near the player at start is there in the first frame; the rest follows the player.
        _population.Drain(this, int.MaxValue);
    }

    /// <summary>True once every area's spacing rejections are in <see cref="removedIndices"/>.</summary>
    public bool AllRejectionsRecorded => _rejectionsOwed.Count == 0;

    private void RecordOwedRejections(int budget)
    {
        for (; budget > 0 && _rejectionsOwed.Count > 0; budget--)
        {
            var k = _rejectionsOwed[^1];
            _rejectionsOwed.RemoveAt(_rejectionsOwed.Count - 1);
            if (_population.IsPopulated(k)) continue; // its fill drew the same placements
            savedObjects.Clear();
            savedMysteryObjects.Clear();
            GenerateObjects(activeSpawnAreas[k].SpawnAreaCollider!, k);
        }
        savedObjects.Clear();
        savedMysteryObjects.Clear();
    }

    protected override void Update()
    {
        RecordOwedRejections(FarAreasPerFrame);
        if (player is null) return;
        var (low, high) = NearAreas();
        for (var k = 0; k < activeSpawnAreas.Count; k++)
        {
            var near = k >= low && k <= high;
            activeSpawnAreas[k].GameObject.SetActive(near);
            if (near) Populate(k, now: false);
            else _population.Release(k);
        }
        _population.Drain(this, ObjectsPerFrame);
    }

    /// <summary>The first and last area index near the player (areas run along <see cref="newSpawnAreaOffset"/>).</summary>
    private (int Low, int High) NearAreas()
    {
        var step = newSpawnAreaOffset.LengthSquared();
        if (player is null || step <= 0f) return (int.MinValue, int.MaxValue);
        var along = Vector3.Dot(player.Position - SpawnAreaStartPos, newSpawnAreaOffset) / step;
        var at = (int)MathF.Round(along);
        return (at - AreasKeptAroundPlayer, at + AreasKeptAroundPlayer);
    }

    private bool IsNearPlayer(int areaIndex)
    {
        var (low, high) = NearAreas();
        return areaIndex >= low && areaIndex <= high;
    }

    /// <summary>Places the area's objects from the seed and queues (or makes) the copies not yet removed.</summary>
    private void Populate(int areaIndex, bool now)
    {
        if (_population.IsPopulated(areaIndex)) return;
        savedObjects.Clear();
        savedMysteryObjects.Clear();
        GenerateObjects(activeSpawnAreas[areaIndex].SpawnAreaCollider!, areaIndex);
        _population.Begin(areaIndex, savedObjects, savedMysteryObjects);
        savedObjects.Clear();
        savedMysteryObjects.Clear();
        if (now) _population.Drain(this, int.MaxValue);
    }

    internal GameObject? SpawnQueued(in SpawnOrder order) =>
        Spawn(order.Template, order.Position, order.AreaIndex, order.ObjectIndex, order.Mystery ? spawnedMysteryObjectsParent : spawnedObjectsParent);

    protected override void OnDestroy()
    {
        if (!_saving) return;
        Context.Saves.Unregister(RemovedFile);
        Context.Saves.Unregister(SeedFile);
    }

    // The removed keys and the seed go into the game's one save; a new field is on disk before its first object is placed.
    private void JoinTheSave()
    {
        _saving = true;
        Context.Saves.Register(RemovedFile);
        Context.Saves.Register(SeedFile);
        if (_storedWorld is { } w && w.ObjectSpawn_Seed == seed && w.ObjectSpawn_AreaCount == spawnedAreaCount) return;
        Context.Saves.SaveNow();
    }

    private WorldSeedRecord? StoredWorld() => _storedWorld ??= SeedFile.Load() ?? new WorldSeedRecord();

    /// <summary>
    /// The stored seed; a new game draws one from 0 to 999 and keeps it for good. When prefs.json lost it (damaged,
    /// or a value of the wrong type) the copy in world.json is used, so the field never re-rolls under its holes.
    /// </summary>
    public int GetSeed()
    {
        var prefs = Context.Prefs;
        var world = StoredWorld()!;
        if (prefs.TryGetInt(StringsScript.ObjectSpawn_Seed, out var stored, out var problem) && stored != -1)
        {
            if (world.ObjectSpawn_Seed != -1 && world.ObjectSpawn_Seed != stored)
                Context.Log.Warning($"{WorldSeedFile.FileName} holds seed {world.ObjectSpawn_Seed} but the preferences {stored}; keeping {stored}");
            return stored;
        }
        if (problem is not null && problem != "missing") Context.Log.Warning($"{StringsScript.ObjectSpawn_Seed} in the preferences is {problem}");
        var value = world.ObjectSpawn_Seed;
        if (value != -1) Context.Log.Warning($"{StringsScript.ObjectSpawn_Seed} restored from {WorldSeedFile.FileName}: {value}");
        else value = Context.Random.Range(0, 1000);
        prefs.SetInt(StringsScript.ObjectSpawn_Seed, value);
        return value;
    }

    /// <summary>The stored area count (1 for a new field): the larger of the two copies, clamped to what a field can hold.</summary>
    public int GetSpawnedAreaCount()
    {
        var prefs = Context.Prefs;
        var count = StoredWorld()!.ObjectSpawn_AreaCount;
        if (prefs.TryGetInt(StringsScript.ObjectSpawn_AreaCount, out var stored, out var problem) && stored != -1) count = Math.Max(count, stored);
        else if (problem is not null && problem != "missing") Context.Log.Warning($"{StringsScript.ObjectSpawn_AreaCount} in the preferences is {problem}");
        if (count == -1) count = 1;
        var clamped = Math.Clamp(count, 1, MaxAreaCount);
        if (clamped != count) Context.Log.Warning($"{StringsScript.ObjectSpawn_AreaCount} {count} is outside 1 to {MaxAreaCount}; using {clamped}");
        prefs.SetInt(StringsScript.ObjectSpawn_AreaCount, clamped);
        return clamped;
    }

    public void SaveSpawnedAreaCount()
    {
        Context.Prefs.SetInt(StringsScript.ObjectSpawn_AreaCount, spawnedAreaCount);
        if (_saving) Context.Saves.Request();
    }

    public void LoadRemovedIndices()
    {
        foreach (var key in RemovedFile.Load()) removedIndices.Add(key);
    }

    /// <summary>Asks for the game's save, which takes the keys with everything else at the end of the frame.</summary>
    public void SaveRemovedIndices()
    {
        if (_saving) Context.Saves.Request();
    }

    /// <summary>Waits until removed_items.json holds every change made so far.</summary>
    public void FlushRemovedIndices()
    {
        if (_saving) Context.Saves.Flush();
    }

    public void SpawnNewArea(Vector3 newAreaPosition, int areaIndex)
    {
        var far = player is not null && !IsNearPlayer(areaIndex);
        var template = areaTemplate!.GameObject;
        var templateActive = template.ActiveSelf;
        // A far area is made switched off, so none of its parts starts or enters the physics world until the player nears it.
        if (far) template.SetActive(false);
        GameObject copy;
        try { copy = Instantiate(template, newAreaPosition, Quaternion.Identity, spawnedAreasParent); }
        finally { template.SetActive(templateActive); }
        newSpawnArea = copy.GetComponent<SpawnAreaData>()!;
        newCollider = newSpawnArea.SpawnAreaCollider
            ?? throw new InvalidOperationException($"area template '{areaTemplate.Name}' has no {nameof(SpawnAreaData.SpawnAreaCollider)}");
        if (activeSpawnAreas.Count > 0) activeSpawnAreas[^1].HideEndTrigger();
        if (areaIndex == IndexOfSpawnAreaForCave) newSpawnArea.OnIsCave();
        activeSpawnAreas.Add(newSpawnArea);
        if (player is null) Populate(areaIndex, now: true);
        else if (!far) Populate(areaIndex, now: false);
        else _rejectionsOwed.Add(areaIndex); // recorded a few a frame: the same keys a full build records
        savedObjects.Clear();
        savedMysteryObjects.Clear();
    }

    public void GenerateObjects(SpawnAreaVolume chosenArea, int areaIndex)
    {
        var generator = new PlacementRandom(seed);
        var regularCount = Math.Max(numberofObjectsToSpawn, 0);
        for (var i = 0; i < numberofObjectsToSpawn; i++)
        {
            var template = GetRandomSpawnable(generator);
            if (Place(chosenArea, generator, template, areaIndex, i + 1) is { } position)
                savedObjects.Add(new PlacementRecord<SpawnableObjects>(position, template!, areaIndex, i + 1));
        }
        for (var j = 0; j < numberofMysteryObjectsToSpawn; j++)
        {
            var template = GetRandomMysterySpawnable(generator);
            if (Place(chosenArea, generator, template, areaIndex, regularCount + j + 1) is { } position)
                savedMysteryObjects.Add(new PlacementRecord<MysterySpawnableObjects>(position, template!, areaIndex, regularCount + j + 1));
        }
    }

    // An index without a template draws no position: the pick alone decides that nothing lies there.
    private Vector3? Place(SpawnAreaVolume area, PlacementRandom generator, BuriedObject? template, int areaIndex, int objectIndex)
    {
        if (template is null) return null;
        var key = ObjectKey.Of(areaIndex, objectIndex);
        var position = RoundVector3(GetRandomPositionInsideCollider(area, generator, template.spawnDepthPercentage));
        CheckAndRemoveTooCloseSpawnables(position, key);
        return removedIndices.Contains(key) ? null : position;
    }

    public void SpawnObjects(int areaIndex)
    {
        foreach (var record in savedObjects) Spawn(record.template, record.position, record.areaIndex, record.objectIndex, spawnedObjectsParent);
        foreach (var record in savedMysteryObjects) Spawn(record.template, record.position, record.areaIndex, record.objectIndex, spawnedMysteryObjectsParent);
    }

    private GameObject? Spawn(BuriedObject template, Vector3 position, int areaIndex, int objectIndex, Transform? parent)
    {
        if (removedIndices.Contains(ObjectKey.Of(areaIndex, objectIndex))) return null;
        var copy = Instantiate(template.GameObject, position, Quaternion.Identity, parent);
        var buried = copy.GetComponent<BuriedObject>()!;
        buried.SetSpawnableObject(areaIndex, objectIndex, this);
        if (TestCheckingSeed) copy.Name = ObjectKey.Of(areaIndex, objectIndex);
        return copy;
    }

    public Vector3 GetRandomPositionInsideCollider(SpawnAreaVolume collider, PlacementRandom rand, float depthPercentage)
    {
        var p = Math.Clamp(depthPercentage, 0f, 1f);
        // The box does not move while its objects are placed: its size, centre and bounds are read once.
        var size = collider.WorldSize;
        var c = collider.Transform.Position;
        var half = size / 2f;
        var bounds = collider.WorldBounds();
        for (var attempt = 0; attempt < PositionAttempts; attempt++)
        {
            var r1 = rand.NextDouble();
            var r2 = rand.NextDouble();
            float y;
            if (c.Y + half.Y > GlobalMinDepthY)
            {
                var r3 = rand.NextDouble();
                y = GlobalMinDepthY + (float)(r3 * p * (GlobalMaxDepthY - GlobalMinDepthY));
            }
            else
            {
                var r3 = rand.NextDouble();
                y = c.Y - half.Y + (float)(r3 * size.Y);
            }
            var x = c.X - half.X + (float)(r1 * size.X);
            var z = c.Z - half.Z + (float)(r2 * size.Z);
            var candidate = new Vector3(x, y, z);
            if (IsInside(bounds, candidate)) return candidate;
        }
        return (bounds.Min + bounds.Max) / 2f;
    }

    /// <summary>Inside the box's world bounds, grown by 0.005 on each side so points on a face count.</summary>
    public static bool IsPointInsideCollider(SpawnAreaVolume col, Vector3 point) => IsInside(col.WorldBounds(), point);

    private static bool IsInside((Vector3 Min, Vector3 Max) bounds, Vector3 point)
    {
        var (min, max) = bounds;
        var grow = new Vector3(0.005f);
        min -= grow;
        max += grow;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>One decimal place, halves to even.</summary>
    public static Vector3 RoundVector3(Vector3 pos) => new(Round1(pos.X), Round1(pos.Y), Round1(pos.Z));

    private static float Round1(float v) => MathF.Round(v * 10f, MidpointRounding.ToEven) / 10f;

    public static bool SamePosition(Vector3 pos1, Vector3 pos2) =>
        Approximately(pos1.X, pos2.X) && Approximately(pos1.Y, pos2.Y) && Approximately(pos1.Z, pos2.Z);

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// A candidate too near an object already placed in this area is rejected for good: its key is stored as removed.
    /// The spacing is that of the placed object's kind.
    /// </summary>
    public void CheckAndRemoveTooCloseSpawnables(Vector3 NewItemPos, string indexKey)
    {
        IsTooClose = false;
        foreach (var record in savedObjects)
            if (SamePosition(record.position, NewItemPos) || Vector3.Distance(record.position, NewItemPos) <= minimumDistanceSpawnables) IsTooClose = true;
        foreach (var record in savedMysteryObjects)
            if (SamePosition(record.position, NewItemPos) || Vector3.Distance(record.position, NewItemPos) <= minimumDistanceMysteryObjects) IsTooClose = true;
        if (!IsTooClose) return;
        IsTooClose = false;
        if (removedIndices.Add(indexKey) && !TestCheckingSeed) SaveRemovedIndices();
    }

    public SpawnableObjects? GetRandomSpawnable(PlacementRandom rand) => WeightedPick(objectsToSpawn, rand);

    public MysterySpawnableObjects? GetRandomMysterySpawnable(PlacementRandom rand) => WeightedPick(mysteryObjectsToSpawn, rand);

    private static T? WeightedPick<T>(List<T> templates, PlacementRandom rand) where T : BuriedObject
    {
        var sum = 0f;
        foreach (var t in templates) sum += t.spawnProbability;
        if (sum <= 0f) return null;
        var r = (float)rand.NextDouble();
        var accumulated = 0f;
        foreach (var t in templates)
        {
            accumulated += t.spawnProbability;
            if (sum * r <= accumulated) return t;
        }
        return null;
    }

    public void RemoveObject(SpawnableObjects objectToRemove)
    {
        if (objectToRemove.IsTutoralObject) return;
        if (removedIndices.Add(objectToRemove.Key)) Removed(objectToRemove.Key, objectToRemove.ItemTypeIs.ToString());
        metalDetector?.CheckAndRemoveSpawnableObjectFromList(objectToRemove);
    }

    public void RemoveObject(MysterySpawnableObjects objectToRemove)
    {
        if (removedIndices.Add(objectToRemove.Key)) Removed(objectToRemove.Key, "mystery");
    }

    private void Removed(string key, string kind)
    {
        Context.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Dug out {0} ({1}) at {2:0.00} s of play", key, kind, Context.Time.UnscaledNow));
        SaveRemovedIndices();
    }

    /// <summary>The newest area's end trigger was reached: one more area joins the chain below it.</summary>
    public void OnChildAreaTriggered()
    {
        SpawnNewArea(SpawnAreaStartPos + newSpawnAreaOffset * spawnedAreaCount, spawnedAreaCount);
        spawnedAreaCount++;
        SaveSpawnedAreaCount();
    }
}
