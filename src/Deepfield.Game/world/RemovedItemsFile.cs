using System.Text;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.World;

/// <summary>
/// removed_items.json: read once at start, and written whole with the rest of the game's save, so a key is on
/// disk only together with the bag or purse that holds its object.
/// </summary>
public sealed class RemovedItemsFile : ISavePart
{
    public const string FileName = "removed_items.json";

    /// <summary>Far more keys than any field holds; a longer list is cut here so a hostile file costs bounded memory.</summary>
    public const int MaxKeys = 200_000;

    private readonly DataStorage _storage;
    private readonly EngineLog _log;
    private readonly Func<IEnumerable<string>> _keys;

    public RemovedItemsFile(DataStorage storage, EngineLog log, Func<IEnumerable<string>> keys)
    {
        _storage = storage;
        _log = log;
        _keys = keys;
        FilePath = storage.PathOf(FileName);
    }

    public string FilePath { get; }

    public string RelativePath => FileName;

    /// <summary>The stored keys; a missing file is an empty set, a damaged one is set aside and read as empty.</summary>
    public List<string> Load()
    {
        var text = _storage.TryReadAllText(FilePath);
        if (text is null) return new List<string>();
        List<string> keys;
        try { keys = RecordJson.Deserialize<RemovedData>(text).removedIndicesList; }
        catch (JsonRecordException e)
        {
            _storage.SetAside(FilePath, e.Message);
            return new List<string>();
        }
        if (keys.Count > MaxKeys)
        {
            _log.Warning($"{FileName}: {keys.Count} keys is more than a field holds; the first {MaxKeys} are kept");
            keys.RemoveRange(MaxKeys, keys.Count - MaxKeys);
        }
        return keys;
    }

    public byte[] Capture() => Encoding.UTF8.GetBytes(RecordJson.Serialize(new RemovedData { removedIndicesList = _keys().ToList() }));

    public void Delete()
    {
        try { if (File.Exists(FilePath)) File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FileName} could not be deleted: {e.Message}");
        }
    }
}
