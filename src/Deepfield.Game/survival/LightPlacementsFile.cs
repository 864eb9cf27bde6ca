using System.Numerics;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Survival;

/// <summary>
/// light_placements.json: rewritten whole after every change, with the game's other files when it is part of the
/// save (so the lamps and the lamp count on disk always agree); a damaged file is set aside.
/// </summary>
public sealed class LightPlacementsFile(DataStorage storage) : ISavePart
{
    public const string FileName = "light_placements.json";

    /// <summary>The lamps as they stand, for the game's save.</summary>
    public Func<IEnumerable<LightItemSaveData>>? Current { get; set; }

    public string RelativePath => FileName;

    public byte[] Capture() => System.Text.Encoding.UTF8.GetBytes(RecordJson.Serialize(new LightItemSaveDataList { items = (Current?.Invoke() ?? []).ToList() }));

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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
        && q.LengthSquared() > 1e-6f;
}
