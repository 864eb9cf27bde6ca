using Deepfield.Engine.Storage;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Puts the terrain into the game's one save: its region files are written on the terrain's own thread, and the
/// manifest that commits them lands with the player data, the removed keys and the preferences.
/// </summary>
public sealed class TerrainSaveLink : IBulkSave
{
    public const string ManifestPath = "terrain/terrain.manifest";

    private readonly TerrainField _field;
    private readonly string _dataDirectory;
    private readonly SaveJournal _journal;

    public TerrainSaveLink(TerrainField field, string dataDirectory, SaveJournal journal)
    {
        _field = field;
        _dataDirectory = dataDirectory;
        _journal = journal;
    }

    /// <summary>False when the saved terrain manifest is damaged.</summary>
    public static bool IsIntact(string dataDirectory) => TerrainField.SavedIndexIsIntact(dataDirectory);

    public void Persist(Func<SaveFile?, bool> commit, Action<string> failed)
    {
        _field.PersistAll(_dataDirectory, new SaveCommit(this, commit, failed));
    }

    private sealed class SaveCommit(TerrainSaveLink link, Func<SaveFile?, bool> commit, Action<string> failed) : ITerrainCommit
    {
        // Every save carries the manifest, changed or not, so each kept backup is a whole save.
        public bool Commit(byte[]? manifest)
        {
            manifest ??= Current();
            return commit(manifest is null ? null : new SaveFile(ManifestPath, manifest));
        }

        public void Failed(string reason) => failed(reason);

        public IEnumerable<byte[]> RetainedManifests()
        {
            foreach (var backup in link._journal.Backups())
            {
                var path = backup.PathOf(ManifestPath);
                if (File.Exists(path)) yield return File.ReadAllBytes(path);
            }
        }

        private byte[]? Current()
        {
            var path = Path.Combine(link._dataDirectory, ManifestPath);
            try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
    }
}
