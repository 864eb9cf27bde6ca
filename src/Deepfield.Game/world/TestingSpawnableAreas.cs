using System.Globalization;
using Deepfield.Engine.Core;

namespace Deepfield.Game.World;

/// <summary>Debug: lets a designer step through seeds, building a fresh field for each one on request.</summary>
public sealed class TestingSpawnableAreas : Component
{
    /// <summary>A spawner in seed-checking mode kept under an inactive object, copied for every seed.</summary>
    public ObjectSpawnerManager? spawnerTemplate;

    public int StartingSeedSpawnCount;

    /// <summary>Raise to build the field of the next seed.</summary>
    public bool CheckNextSeed;

    public int CurrentSeedCount = -1;

    private GameObject? _current;

    protected override void Start() => CurrentSeedCount = StartingSeedSpawnCount;

    protected override void Update()
    {
        if (!CheckNextSeed || spawnerTemplate is null) return;
        CheckNextSeed = false;
        if (_current is not null) Destroy(_current);
        _current = Instantiate(spawnerTemplate.GameObject, Transform);
        _current.GetComponent<ObjectSpawnerManager>()!.seed = CurrentSeedCount;
        _current.Name = "CurrentObjectSpawnerManager : " + CurrentSeedCount.ToString(CultureInfo.InvariantCulture);
        _current.SetActive(true);
        CurrentSeedCount++;
    }
}
