/*
 * Gives the data tests a real directory under the temp path, with the log, the storage and the
 * loaded assets built on it in that order because each needs the one before. Disposing closes the
 * log, then deletes the directory. OverlaySource stands in front of the built-in assets to replace
 * or remove single files for a load.
 */
using Deepfield.Engine.Storage;
using Deepfield.Game.Data;

namespace Deepfield.Game.Tests.Data;

/// <summary>A temporary data directory with the built-in assets loaded into it.</summary>
internal sealed class AssetFixture : IDisposable
{
    public AssetFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "deepfield-data-" + Guid.NewGuid().ToString("N"));
        Log = new EngineLog(Directory, toConsole: false);
        Storage = new DataStorage(Directory, Log);
        Assets = GameAssets.Load(EmbeddedAssetSource.Instance, Storage, Log);
    }

    public string Directory { get; }
    public EngineLog Log { get; }
    public DataStorage Storage { get; }
    public GameAssets Assets { get; }
    public PlayerDataScriptable Player => Assets.PlayerData;
    public string SaveFile => Storage.PathOf(PlayerDataScriptable.PlayerSaveFileName);

    public void Dispose()
    {
        Log.Dispose();
        // The Directory property hides the framework class of that name here, hence the full name.
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>The built-in assets with some files replaced (null removes a file).</summary>
internal sealed class OverlaySource(Dictionary<string, string?> overrides) : IAssetSource
{
    /// <summary>
    /// A path listed with null returns null, as a missing file; only an unlisted path falls through
    /// to the built-in text.
    /// </summary>
    public string? Read(string path) => overrides.TryGetValue(path, out var text) ? text : EmbeddedAssetSource.Instance.Read(path);
}
