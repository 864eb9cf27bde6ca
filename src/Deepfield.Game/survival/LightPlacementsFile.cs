using System.Numerics;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Survival;

/// <summary>light_placements.json: rewritten whole and atomically after every change; a damaged file is set aside.</summary>
public sealed class LightPlacementsFile(DataStorage storage, EngineLog log)
{
    public const string FileName = "light_placements.json";

    public string FilePath { get; } = storage.PathOf(FileName);

    /// <summary>The stored lamps, or null when there is no file or it could not be used (then set aside and logged).</summary>
    public List<LightItemSaveData>? Load()
    {
        var text = storage.TryReadAllText(FilePath);
        if (text is null) return null;
        try
        {
            var items = RecordJson.Deserialize<LightItemSaveDataList>(text).items ?? new List<LightItemSaveData>();
            if (items.Any(i => i is null || !IsFinite(i.position) || !IsFinite(i.rotation))) throw new JsonRecordException("a lamp record is missing or not finite");
            return items;
        }
        catch (JsonRecordException e)
        {
            storage.SetAside(FilePath, e.Message);
            return null;
        }
    }

    public void Save(IEnumerable<LightItemSaveData> items)
    {
        var text = RecordJson.Serialize(new LightItemSaveDataList { items = items.ToList() });
        try { storage.WriteAllText(FilePath, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lamps stay in the world; the next change tries the write again.
            log.Warning($"Could not write {FileName}: {e.Message}");
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
        && q.LengthSquared() > 1e-6f;
}
