namespace Deepfield.Terrain;

/// <summary>
/// Lets a save of the terrain land together with the game's other files: the region files are written first,
/// then the manifest that names them is handed over instead of being renamed into place here.
/// </summary>
public interface ITerrainCommit
{
    /// <summary>
    /// Puts <paramref name="manifest"/> (null when nothing changed) at <c>terrain/terrain.manifest</c> with the rest of the
    /// save; false when the save failed, and the region files written for it are then removed.
    /// </summary>
    bool Commit(byte[]? manifest);

    /// <summary>The save failed before anything was handed over.</summary>
    void Failed(string reason);

    /// <summary>Manifests of older saves still kept as backups; the region files they name are not deleted.</summary>
    IEnumerable<byte[]> RetainedManifests();
}
