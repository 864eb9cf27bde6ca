namespace Deepfield.Engine.Storage;

/// <summary>
/// A store too large to copy at every save (the terrain). At a save it writes its bulk data on its own thread
/// and then calls back with the small index file that commits it, so the index lands with the rest of the save.
/// </summary>
public interface IBulkSave
{
    /// <summary>
    /// Called on the main thread. Must later call exactly one of <paramref name="commit"/>, with the index file
    /// (or null when nothing changed), or <paramref name="failed"/>, on any thread. Commit returns false when the
    /// save failed and the bulk data written for it is to be removed.
    /// </summary>
    void Persist(Func<SaveFile?, bool> commit, Action<string> failed);
}
