using System.Text;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.World;

/// <summary>
/// world.json: the seed and area count again, outside prefs.json, so a damaged preferences file cannot take the
/// field's layout with it (the holes and removed keys would no longer match a re-rolled field).
/// </summary>
public sealed class WorldSeedFile : ISavePart
{
    public const string FileName = "world.json";

    private readonly DataStorage _storage;
    private readonly Func<WorldSeedRecord> _current;

    public WorldSeedFile(DataStorage storage, Func<WorldSeedRecord> current)
    {
        _storage = storage;
        _current = current;
    }

    public string RelativePath => FileName;

    /// <summary>The stored record, or null when there is none or it is damaged (then set aside).</summary>
    public WorldSeedRecord? Load()
    {
        var path = _storage.PathOf(FileName);
        var text = _storage.TryReadAllText(path);
        if (text is null) return null;
        try { return RecordJson.Deserialize<WorldSeedRecord>(text); }
        catch (JsonRecordException e)
        {
            _storage.SetAside(path, e.Message);
            return null;
        }
    }

    public byte[] Capture() => Encoding.UTF8.GetBytes(RecordJson.Serialize(_current()));
}
