using System.Text.Json;
using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Data;

/// <summary>Which files of the current save are damaged, looked at before the play scene reads them.</summary>
public static class SaveCheck
{
    /// <summary>The JSON files of the save; each must at least parse.</summary>
    private static readonly string[] JsonFiles = ["player_data.json", "removed_items.json", "world.json"];

    /// <summary>Full paths of the damaged files (preferences already set aside at start count too).</summary>
    public static List<string> Damaged(EngineContext context)
    {
        var storage = context.Storage;
        var damaged = new List<string>();
        if (storage.SetAsideFiles.Contains(Engine.Storage.PreferenceStore.FileName)) damaged.Add(storage.PathOf(Engine.Storage.PreferenceStore.FileName));
        foreach (var name in JsonFiles)
        {
            var path = storage.PathOf(name);
            if (!File.Exists(path) || storage.IsUnreadable(path)) continue;
            try
            {
                if (new FileInfo(path).Length > Engine.Storage.DataStorage.MaxFileBytes) throw new JsonException("too large");
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                if (doc.RootElement.ValueKind != JsonValueKind.Object) damaged.Add(path);
            }
            catch (JsonException) { damaged.Add(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (!TerrainSaveLink.IsIntact(storage.PersistentDataPath)) damaged.Add(Path.Combine(storage.PersistentDataPath, TerrainSaveLink.ManifestPath));
        return damaged;
    }
}
